using System.Diagnostics;
using Kartapult.Engine;

namespace Kartapult.Desktop;

/// <summary>Finds system font files through fontconfig's fc-match.</summary>
internal static class FontLocator
{
    static bool s_reportedMissingTool;

    /// <summary>
    /// The file of the best sans-serif font that fontconfig says fully supports <paramref name="language"/>
    /// (a code such as "ru", "zh", "ja", "ko"), or null when there is none or fc-match cannot run. A face of a
    /// font collection other than its first is named by the file's path, '#' and the face's number.
    /// </summary>
    public static string? Find(string language, bool bold)
    {
        // fc-match always answers with some font; its lang list tells whether that font really covers the language.
        // fontconfig matches plain "zh" to no Chinese font; simplified Chinese is what the game's texts are written in.
        string query = language == "zh" ? "zh-cn" : language;
        string pattern = $"sans-serif:lang={query}{(bold ? ":weight=bold" : "")}";
        var output = Run("fc-match", "-f", "%{file}\n%{index}\n%{lang}", pattern);
        if (output == null) return null;
        var parts = output.Split('\n', 3);
        if (parts.Length < 3 || !File.Exists(parts[0])) return null;
        foreach (var lang in parts[2].Split('|'))
            if (lang == language || lang.StartsWith(language + "-", StringComparison.Ordinal))
                return parts[1] is "" or "0" ? parts[0] : parts[0] + "#" + parts[1];
        return null;
    }

    const int c_toolTimeoutMs = 3000;

    static string? Run(string tool, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(tool) { RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in args) info.ArgumentList.Add(a);
            using var process = Process.Start(info)!;
            var output = process.StandardOutput.ReadToEndAsync();
            if (!process.WaitForExit(c_toolTimeoutMs))
            {
                process.Kill();
                Log.Warning($"Fonts: {tool} did not answer within {c_toolTimeoutMs} ms; using the fonts found so far.");
                return null;
            }
            return process.ExitCode == 0 ? output.Result.Trim() : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            if (!s_reportedMissingTool)
            {
                s_reportedMissingTool = true;
                Log.Warning($"Fonts: cannot run {tool} ({e.Message}); system fonts are not found.");
            }
            return null;
        }
    }
}
