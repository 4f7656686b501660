// The UI fonts in the window: DejaVu Sans found through fontconfig, loaded at a few sizes with the glyphs the texts use.
using System.Diagnostics;
using Platform.Core;
using Raylib_cs;

namespace Platform.UI;

/// <summary>
/// Loads DejaVu Sans and DejaVu Sans Bold at <see cref="Sizes"/> pixels with ASCII plus the extra
/// characters in <see cref="FontCodepoints"/>, and reloads them (at most once a second) when texts
/// bring new characters. Falls back to the window library's built-in font when no font file is found.
/// Window host only.
/// </summary>
internal static class UiFonts
{
    private const string DejaVuFolder = "/usr/share/fonts/truetype/dejavu/";
    private static readonly int[] Sizes = { 24, 40, 72 };
    private static Font[]? regular;
    private static Font[]? bold;
    private static int loadedVersion = -1;
    private static long loadedAt;
    private static bool searched;
    private static string? regularPath;
    private static string? boldPath;

    public static bool UsesBuiltInFont { get; private set; }

    /// <summary>Loads the fonts on first use and reloads them when new characters appeared.</summary>
    public static void Update()
    {
        if (regular == null)
        {
            Load();
        }
        else if (FontCodepoints.Version != loadedVersion && Environment.TickCount64 - loadedAt > 1000)
        {
            Unload();
            Load();
        }
    }

    /// <summary>The loaded size best suited to drawing at <paramref name="pixelSize"/>.</summary>
    public static Font Pick(float pixelSize, bool boldFace)
    {
        var set = (boldFace ? bold : regular) ?? regular;
        if (set == null)
        {
            return Raylib.GetFontDefault();
        }

        for (int i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] >= pixelSize * 0.9f)
            {
                return set[i];
            }
        }

        return set[^1];
    }

    public static void Unload()
    {
        uint builtIn = Raylib.GetFontDefault().Texture.Id;
        foreach (var set in new[] { regular, bold })
        {
            if (set == null)
            {
                continue;
            }

            foreach (var f in set)
            {
                if (f.Texture.Id != builtIn && f.Texture.Id != 0)
                {
                    Raylib.UnloadFont(f);
                }
            }
        }

        regular = null;
        bold = null;
    }

    private static void Load()
    {
        if (!searched)
        {
            searched = true;
            regularPath = Locate("DejaVu Sans", "DejaVuSans.ttf");
            boldPath = Locate("DejaVu Sans:bold", "DejaVuSans-Bold.ttf") ?? regularPath;
            if (regularPath == null)
            {
                Log.Warning("No DejaVu Sans font found (fontconfig or " + DejaVuFolder + "): the UI uses the built-in font.");
            }
        }

        var extra = FontCodepoints.All;
        var codepoints = new int[95 + extra.Count];
        for (int i = 0; i < 95; i++)
        {
            codepoints[i] = 32 + i;
        }

        for (int i = 0; i < extra.Count; i++)
        {
            codepoints[95 + i] = extra[i];
        }

        regular = LoadSet(regularPath, codepoints);
        bold = LoadSet(boldPath, codepoints);
        loadedVersion = FontCodepoints.Version;
        loadedAt = Environment.TickCount64;
    }

    private static Font[] LoadSet(string? path, int[] codepoints)
    {
        var set = new Font[Sizes.Length];
        for (int i = 0; i < Sizes.Length; i++)
        {
            var font = path == null ? default : Raylib.LoadFontEx(path, Sizes[i], codepoints, codepoints.Length);
            if (path == null || !Raylib.IsFontValid(font) || font.Texture.Id == 0)
            {
                if (path != null)
                {
                    Log.Warning($"Font {path} did not load at {Sizes[i]} px: the UI uses the built-in font.");
                }

                UsesBuiltInFont = true;
                font = Raylib.GetFontDefault();
            }
            else
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            }

            set[i] = font;
        }

        return set;
    }

    /// <summary>The font file fontconfig picks for a pattern, if it is the one we want; else the usual DejaVu path.</summary>
    private static string? Locate(string pattern, string fileName)
    {
        string? found = AskFontconfig(pattern);
        if (found != null && Path.GetFileName(found).Equals(fileName, StringComparison.OrdinalIgnoreCase))
        {
            return found;
        }

        string usual = DejaVuFolder + fileName;
        if (File.Exists(usual))
        {
            return usual;
        }

        // Another family is better than the built-in pixel font.
        return found;
    }

    private static string? AskFontconfig(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
                CreateNoWindow = true,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process == null)
            {
                return null;
            }

            if (!process.WaitForExit(2000))
            {
                process.Kill();
                Log.Warning("fc-match did not answer within 2 s.");
                return null;
            }

            string path = process.StandardOutput.ReadToEnd().Trim();
            return path.Length > 0 && File.Exists(path) && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            Log.Debug($"fc-match is not available: {e.Message}");
            return null;
        }
    }
}
