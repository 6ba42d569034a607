using System.Runtime.InteropServices;
using Kartapult.Engine;

namespace Kartapult.Desktop;

/// <summary>
/// Finds system font files through the fontconfig library, in process: the configuration and font cache are
/// loaded once, and each lookup is a match as fc-match would make it.
/// </summary>
internal static partial class FontLocator
{
    const string c_library = "libfontconfig.so.1";
    const int c_matchPattern = 0, c_resultMatch = 0, c_langEqual = 0, c_langDifferentTerritory = 1;

    static readonly Lock s_lock = new();
    static IntPtr s_config;
    static bool s_unavailable;

    /// <summary>
    /// The file of the best sans-serif font that fontconfig says fully supports <paramref name="language"/>
    /// (a code such as "ru", "zh", "ja", "ko"), or null when there is none or fontconfig is not there. A face of a
    /// font collection other than its first is named by the file's path, '#' and the face's number.
    /// </summary>
    public static string? Find(string language, bool bold)
    {
        // A match always answers with some font; its language set tells whether that font really covers the language.
        // fontconfig matches plain "zh" to no Chinese font; simplified Chinese is what the game's texts are written in.
        string query = language == "zh" ? "zh-cn" : language;
        string pattern = $"sans-serif:lang={query}{(bold ? ":weight=bold" : "")}";
        lock (s_lock)
        {
            if (!TryConfig(out var config)) return null;
            var wanted = FcNameParse(pattern);
            if (wanted == IntPtr.Zero) return null;
            IntPtr found = IntPtr.Zero;
            try
            {
                FcConfigSubstitute(config, wanted, c_matchPattern);
                FcDefaultSubstitute(wanted);
                found = FcFontMatch(config, wanted, out _);
                if (found == IntPtr.Zero || FcPatternGetString(found, "file", 0, out var fileUtf8) != c_resultMatch) return null;
                var file = Marshal.PtrToStringUTF8(fileUtf8);
                if (file == null || !File.Exists(file)) return null;
                if (FcPatternGetLangSet(found, "lang", 0, out var langs) != c_resultMatch) return null;
                int has = FcLangSetHasLang(langs, language);
                if (has != c_langEqual && has != c_langDifferentTerritory) return null;
                return FcPatternGetInteger(found, "index", 0, out int index) != c_resultMatch || index == 0 ? file : $"{file}#{index}";
            }
            finally
            {
                if (found != IntPtr.Zero) FcPatternDestroy(found);
                FcPatternDestroy(wanted);
            }
        }
    }

    static bool TryConfig(out IntPtr config)
    {
        config = s_config;
        if (config != IntPtr.Zero) return true;
        if (s_unavailable) return false;
        try { config = s_config = FcInitLoadConfigAndFonts(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            s_unavailable = true;
            Log.Warning($"Fonts: fontconfig cannot be loaded ({e.Message}); system fonts are not found.");
            return false;
        }
        if (config == IntPtr.Zero)
        {
            s_unavailable = true;
            Log.Warning("Fonts: fontconfig found no configuration; system fonts are not found.");
            return false;
        }
        return true;
    }

    [LibraryImport(c_library)]
    private static partial IntPtr FcInitLoadConfigAndFonts();

    [LibraryImport(c_library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr FcNameParse(string name);

    [LibraryImport(c_library)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool FcConfigSubstitute(IntPtr config, IntPtr pattern, int kind);

    [LibraryImport(c_library)]
    private static partial void FcDefaultSubstitute(IntPtr pattern);

    [LibraryImport(c_library)]
    private static partial IntPtr FcFontMatch(IntPtr config, IntPtr pattern, out int result);

    [LibraryImport(c_library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int FcPatternGetString(IntPtr pattern, string objectName, int index, out IntPtr value);

    [LibraryImport(c_library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int FcPatternGetInteger(IntPtr pattern, string objectName, int index, out int value);

    [LibraryImport(c_library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int FcPatternGetLangSet(IntPtr pattern, string objectName, int index, out IntPtr value);

    [LibraryImport(c_library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int FcLangSetHasLang(IntPtr langSet, string language);

    [LibraryImport(c_library)]
    private static partial void FcPatternDestroy(IntPtr pattern);
}
