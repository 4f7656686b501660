// The UI fonts in the window: DejaVu Sans found through fontconfig, loaded at a few sizes with the glyphs the texts use.
using System.Diagnostics;
using Platform.Core;
using Raylib_cs;

namespace Platform.UI;

/// <summary>
/// Loads DejaVu Sans and DejaVu Sans Bold with ASCII plus the extra characters in
/// <see cref="FontCodepoints"/>. A ladder of sizes is loaded up front; a text that keeps the same pixel
/// size for a few frames gets a font of exactly that size, so steady HUD text is drawn one to one (text
/// being scaled by a tween uses the ladder meanwhile). Fonts reload, at most once a second, when texts
/// bring new characters. Falls back to the window library's built-in font when no font file is found.
/// Window host only.
/// </summary>
internal static class UiFonts
{
    private const string DejaVuFolder = "/usr/share/fonts/truetype/dejavu/";
    private const int MaxSize = 160;
    private const int MaxExactPerFace = 32;
    private const int SteadyFrames = 5;
    private static readonly int[] Ladder = { 16, 24, 32, 48, 64, 96 };
    private static readonly Face Regular = new();
    private static readonly Face Bold = new();
    private static int loadedVersion = -1;
    private static long loadedAt;
    private static int frame;
    private static bool searched;
    private static string? regularPath;
    private static string? boldPath;
    private static int[] codepoints = Array.Empty<int>();

    public static bool UsesBuiltInFont { get; private set; }

    /// <summary>Once per drawn frame: loads the fonts on first use and reloads them when new characters appeared.</summary>
    public static void Update()
    {
        frame++;
        if (Regular.Ladder == null)
        {
            Load();
        }
        else if (FontCodepoints.Version != loadedVersion && Environment.TickCount64 - loadedAt > 1000)
        {
            Unload();
            Load();
        }
    }

    /// <summary>The font to draw at <paramref name="pixelSize"/> (whole pixels): one of exactly that size once it is steady, else the ladder's next size up.</summary>
    public static Font Pick(int pixelSize, bool boldFace)
    {
        var face = boldFace ? Bold : Regular;
        if (face.Ladder == null)
        {
            return Raylib.GetFontDefault();
        }

        int size = Math.Clamp(pixelSize, 1, MaxSize);
        if (face.Exact[size] is { } exact)
        {
            return exact;
        }

        face.Streak[size] = face.LastFrame[size] == frame - 1 ? face.Streak[size] + 1 : (face.LastFrame[size] == frame ? face.Streak[size] : 1);
        face.LastFrame[size] = frame;
        if (face.Streak[size] >= SteadyFrames && face.ExactCount < MaxExactPerFace && face.Path != null)
        {
            var font = LoadOne(face.Path, size);
            if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                face.Exact[size] = font;
                face.ExactCount++;
                return font;
            }
        }

        for (int i = 0; i < Ladder.Length; i++)
        {
            if (Ladder[i] >= size)
            {
                return face.Ladder[i];
            }
        }

        return face.Ladder[^1];
    }

    public static void Unload()
    {
        uint builtIn = Raylib.GetFontDefault().Texture.Id;
        Regular.Unload(builtIn);
        Bold.Unload(builtIn);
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
                UsesBuiltInFont = true;
            }
        }

        var extra = FontCodepoints.All;
        codepoints = new int[95 + extra.Count];
        for (int i = 0; i < 95; i++)
        {
            codepoints[i] = 32 + i;
        }

        for (int i = 0; i < extra.Count; i++)
        {
            codepoints[95 + i] = extra[i];
        }

        Regular.Load(regularPath);
        Bold.Load(boldPath);
        loadedVersion = FontCodepoints.Version;
        loadedAt = Environment.TickCount64;
    }

    private static Font LoadOne(string? path, int size)
    {
        if (path == null)
        {
            return Raylib.GetFontDefault();
        }

        var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == 0)
        {
            Log.Warning($"Font {path} did not load at {size} px: the UI uses the built-in font.");
            UsesBuiltInFont = true;
            return Raylib.GetFontDefault();
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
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

    /// <summary>The fonts of one typeface: the ladder and the exact sizes loaded so far.</summary>
    private sealed class Face
    {
        public readonly Font?[] Exact = new Font?[MaxSize + 1];
        public readonly int[] LastFrame = new int[MaxSize + 1];
        public readonly int[] Streak = new int[MaxSize + 1];
        public Font[]? Ladder;
        public string? Path;
        public int ExactCount;

        public void Load(string? path)
        {
            Path = path;
            Ladder = new Font[UiFonts.Ladder.Length];
            for (int i = 0; i < Ladder.Length; i++)
            {
                Ladder[i] = LoadOne(path, UiFonts.Ladder[i]);
            }
        }

        public void Unload(uint builtIn)
        {
            if (Ladder != null)
            {
                foreach (var f in Ladder)
                {
                    Free(f, builtIn);
                }
            }

            for (int i = 0; i < Exact.Length; i++)
            {
                if (Exact[i] is { } f)
                {
                    Free(f, builtIn);
                    Exact[i] = null;
                }
            }

            Array.Clear(Streak);
            Ladder = null;
            ExactCount = 0;
        }

        private static void Free(Font f, uint builtIn)
        {
            if (f.Texture.Id != builtIn && f.Texture.Id != 0)
            {
                Raylib.UnloadFont(f);
            }
        }
    }
}
