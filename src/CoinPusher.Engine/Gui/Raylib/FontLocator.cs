using System.Diagnostics;

namespace CoinPusher.Engine.Gui.Raylib;

/// <summary>
/// Finds a TrueType file with Latin and Cyrillic glyphs on this machine: fontconfig's answer for DejaVu Sans, else a
/// DejaVu file under the system font folder. No font is shipped with the game.
/// </summary>
internal static class FontLocator
{
    public const string SystemFontFolder = "/usr/share/fonts";

    /// <summary>The file for the game's face, or null when the machine has none (the device then uses its built-in font).</summary>
    public static string? Find(bool bold) => AskFontConfig(bold) ?? FindInFolder(SystemFontFolder, bold);

    /// <summary>The DejaVu Sans file under <paramref name="root"/> of the wanted weight, else any DejaVu Sans file.</summary>
    internal static string? FindInFolder(string root, bool bold)
    {
        if (!Directory.Exists(root)) return null;
        string[] files;
        try
        {
            files = Directory.GetFiles(root, "DejaVuSans*.ttf", SearchOption.AllDirectories);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        Array.Sort(files, StringComparer.Ordinal);
        var wanted = bold ? "DejaVuSans-Bold.ttf" : "DejaVuSans.ttf";
        foreach (var file in files)
        {
            if (Path.GetFileName(file) == wanted) return file;
        }
        return files.Length > 0 ? files[0] : null;
    }

    private static string? AskFontConfig(bool bold)
    {
        // Fixed arguments only: nothing from the game or the player reaches the command.
        var start = new ProcessStartInfo("fc-match")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("%{file}");
        start.ArgumentList.Add(bold ? "DejaVu Sans:bold" : "DejaVu Sans");
        try
        {
            using var process = Process.Start(start);
            if (process is null) return null;
            var file = process.StandardOutput.ReadToEnd().Trim();
            if (!process.WaitForExit(5000)) return null;
            var loadable = file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
            return process.ExitCode == 0 && loadable && File.Exists(file) ? file : null;
        }
        catch (Exception exception) when (exception is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }
}
