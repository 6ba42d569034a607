using System.Numerics;
using Kartapult.Desktop;
using Kartapult.Engine;
using Kartapult.Engine.Hosting;
using Raylib_cs;
using Color = Kartapult.Engine.Color;
using Image = Kartapult.Engine.Image;
using Material = Kartapult.Engine.Material;

// Renders a sample of every UI feature off screen and saves it as a PNG, for eyes and for the desktop tests;
// then checks one view of the scene renderer.
// Usage: Kartapult.UiPreview OUT.png [WIDTH HEIGHT]
// Prints one "key: value" line per check; exits 1 if a check failed.
string output = args.Length > 0 ? args[0] : "ui-preview.png";
int width = args.Length > 2 ? int.Parse(args[1]) : 1080;
int height = args.Length > 2 ? int.Parse(args[2]) : 1920;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
Raylib.InitWindow(width, height, "Kartapult UI preview");
if (!Raylib.IsWindowReady())
{
    Console.WriteLine("window: failed");
    return 1;
}

using var host = new HeadlessHost();
host.Input.ScreenWidth = width;
host.Input.ScreenHeight = height;
var audio = RaylibAudioBackend.Open();
Console.WriteLine($"audio: {(audio is RaylibAudioBackend ? "device" : "silent")}");
var ui = new UiRenderer();
PreviewScene.Build(ui.Icons.Names);
host.RunFrame();

var target = Raylib.LoadRenderTexture(width, height);
void Frame()
{
    Raylib.BeginTextureMode(target);
    Raylib.ClearBackground(new Raylib_cs.Color(20, 24, 40, 255));
    ui.Draw(host.World, width, height);
    Raylib.EndTextureMode();
}

bool ok = true;
for (int i = 0; i < 3; i++) Frame();   // fonts and layouts settle
const int c_frames = 200;
long before = GC.GetAllocatedBytesForCurrentThread();
for (int i = 0; i < c_frames; i++) Frame();
long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
Console.WriteLine($"allocated bytes per frame: {allocated / (double)c_frames:0.##}");

void Save(string path)
{
    var image = Raylib.LoadImageFromTexture(target.Texture);
    Raylib.ImageFlipVertical(ref image);
    Raylib.ExportImage(image, path);
    Raylib.UnloadImage(image);
}
Save(output);

// The same canvas drawn by a scene camera as a plane in front of it must look the same.
var camera = new SceneObject("Camera").AddComponent<Camera>();
var canvas = SceneObject.Find("Canvas")!.GetComponent<Canvas>()!;
canvas.RenderMode = CanvasRenderMode.Camera;
canvas.WorldCamera = camera;
Frame();
string cameraOutput = Path.ChangeExtension(output, null) + "-camera.png";
Save(cameraOutput);
Console.WriteLine($"saved: {cameraOutput}");

// An outline drawn in one pass looks like eight copies of the text in its colour under the text.
canvas.SceneObject.SetActive(false);
PreviewScene.BuildOutlineCheck(camera, width / 2);
host.RunFrame();
Frame();
var check = Raylib.LoadImageFromTexture(target.Texture);
int rimPixels = 0, differing = 0;
for (int y = height / 2 - 110; y < height / 2 + 110; y++)
    for (int x = 0; x < width / 2; x++)
    {
        var a = Raylib.GetImageColor(check, x, y);
        var b = Raylib.GetImageColor(check, x + width / 2, y);
        if (a.R > 150 && a.B < 100) rimPixels++;
        if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 12) differing++;
    }
Raylib.UnloadImage(check);
bool outlineSame = rimPixels > 2000 && differing < 20;
Console.WriteLine($"outline in one pass: {(outlineSame ? "ok" : "differs")} ({rimPixels} rim pixels, {differing} differing from eight copies)");
ok &= outlineSame;

// A perspective view whose near plane reaches past the ground under it (a camera 2 m up, near plane at 3 m)
// still shows ground along its bottom edge, not the sky through a hole.
var scene = new SceneRenderer(ui.Fonts, ui.Icons);
var ground = new SceneObject("Ground").AddComponent<MeshRenderer>();
ground.Primitive = PrimitiveType.Plane;
ground.Material = new Material("Ground", new Color(0.2f, 0.6f, 0.2f));
ground.Transform.LocalScale = new Vector3(10f, 1f, 10f);
camera.Transform.Position = new Vector3(0f, 2f, 0f);
camera.Transform.EulerAngles = new Vector3(23f, 0f, 0f);
camera.NearClip = 3f;
host.RunFrame();
Raylib.BeginTextureMode(target);
scene.Draw(host.World, width, height);
Raylib.EndTextureMode();
var sceneImage = Raylib.LoadImageFromTexture(target.Texture);
// The plane is flat, unshadowed and nearer than the fog: all of it has one colour, the middle's.
var middle = Raylib.GetImageColor(sceneImage, width / 2, height / 2);
var bottom = Raylib.GetImageColor(sceneImage, width / 2, 2);   // the texture is upside down: row 0 is the bottom
Raylib.UnloadImage(sceneImage);
bool groundShown = Math.Abs(bottom.R - middle.R) + Math.Abs(bottom.G - middle.G) + Math.Abs(bottom.B - middle.B) <= 6;
Console.WriteLine($"ground under a near plane: {(groundShown ? "ok" : $"cut (bottom {bottom}, middle {middle})")}");
ok &= groundShown;
scene.Dispose();
Raylib.UnloadRenderTexture(target);

// Bad input: no system font at all, and an unknown icon name, are each reported once and replaced.
int warnings = 0;
Log.MessageEvent += (level, _) => { if (level == LogLevel.Warning) warnings++; };
using (var bare = new FontLibrary((_, _) => null))
{
    bool latin = bare.HasGlyph(null, 'A') && bare.HasGlyph("ru", 'B');
    bare.MeasureText("Уровень", 40f);
    Console.WriteLine($"built-in font fallback: {(latin && warnings == 1 ? "ok" : $"failed ({warnings} warnings)")}");
    ok &= latin && warnings == 1;
}
warnings = 0;
ui.Icons.Uv("no_such_icon");
ui.Icons.Uv("no_such_icon");
Console.WriteLine($"unknown icon reported: {warnings}");
ok &= warnings == 1;

bool cyrillic = "Уровеньжщ".All(c => ui.Fonts.HasGlyph("ru", c));
Console.WriteLine($"cyrillic glyphs: {(cyrillic ? "ok" : "missing")}");
ok &= cyrillic;
Console.WriteLine($"icons: {ui.Icons.Names.Count()}");
Console.WriteLine($"saved: {output}");
ui.Dispose();   // before the window closes: it frees textures
(audio as IDisposable)?.Dispose();
Raylib.CloseWindow();
return ok ? 0 : 1;
