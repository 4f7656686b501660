// The UI fonts in the window: DejaVu Sans found through fontconfig, loaded at a few sizes with the glyphs the texts use, all in the UI atlas.
using System.Diagnostics;
using System.Runtime.InteropServices;
using Platform.Core;
using Raylib_cs;

namespace Platform.UI;

/// <summary>
/// Loads DejaVu Sans and DejaVu Sans Bold with ASCII plus the extra characters in
/// <see cref="FontCodepoints"/>. A ladder of sizes is loaded up front; a text that keeps the same pixel
/// size for a few frames gets a font of exactly that size, so steady HUD text is drawn one to one (text
/// being scaled by a tween uses the ladder meanwhile). Every size's glyphs are packed into the
/// <see cref="UiAtlas"/>, so texts of any size and the plain shapes around them share one texture and
/// draw together. Fonts reload, at most once a second, when texts bring new characters (the atlas is
/// emptied and packed again). Falls back to the window library's built-in font when no font file is
/// found. Window host only.
/// </summary>
internal static unsafe class UiFonts
{
    private const string DejaVuFolder = "/usr/share/fonts/truetype/dejavu/";
    private const int MaxSize = 160;
    private const int MaxExactPerFace = 32;
    private const int SteadyFrames = 5;
    // Texts at rest get their exact size (made ahead when their canvas comes): the ladder only serves
    // texts being scaled by a tween, so it stops at 48 and leaves the atlas room for the exact sizes.
    private static readonly int[] Ladder = { 16, 24, 32, 48 };
    private static readonly Face Regular = new();
    private static readonly Face Bold = new();
    private static int loadedVersion = -1;
    private static long loadedAt;
    private static int frame;
    private static bool searched;
    private static string? regularPath;
    private static string? boldPath;
    private static int[] codepoints = Array.Empty<int>();
    private static readonly Dictionary<string, byte[]> Files = new(StringComparer.Ordinal);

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

        int rung = Array.IndexOf(Ladder, size);
        if (rung >= 0)
        {
            return face.Ladder[rung];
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

    /// <summary>Makes the font of exactly <paramref name="pixelSize"/> now, if it is not made yet and there is room for it.</summary>
    public static void Preload(int pixelSize, bool boldFace)
    {
        var face = boldFace ? Bold : Regular;
        if (face.Ladder == null || face.Path == null || pixelSize < 1 || pixelSize > MaxSize || face.Exact[pixelSize] != null
            || face.ExactCount >= MaxExactPerFace || Array.IndexOf(Ladder, pixelSize) >= 0)
        {
            return;
        }

        var font = LoadOne(face.Path, pixelSize);
        if (font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
        {
            face.Exact[pixelSize] = font;
            face.ExactCount++;
        }
    }

    public static void Unload()
    {
        uint builtIn = Raylib.GetFontDefault().Texture.Id;
        Regular.Unload(builtIn);
        Bold.Unload(builtIn);

        // The atlas goes with the fonts: at a reload it is packed afresh, at the window's end its textures must go before the context.
        UiAtlas.Unload();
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

        var font = LoadIntoAtlas(path, size);
        if (font.Texture.Id == 0)
        {
            Log.Warning($"Font {path} did not load at {size} px: the UI uses the built-in font.");
            UsesBuiltInFont = true;
            return Raylib.GetFontDefault();
        }

        return font;
    }

    /// <summary>Rasterises the font's glyphs at <paramref name="size"/> and packs them into one atlas page; a font with texture 0 on failure.</summary>
    private static Font LoadIntoAtlas(string path, int size)
    {
        if (!Files.TryGetValue(path, out var file))
        {
            try
            {
                file = File.ReadAllBytes(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Font {path} could not be read: {e.Message}");
                return default;
            }

            Files[path] = file;
        }

        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, file.Length, size, cps, codepoints.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return default;
        }

        int count = codepoints.Length;
        int area = 0;
        for (int i = 0; i < count; i++)
        {
            area += (glyphs[i].Image.Width + (2 * UiAtlas.Padding)) * (glyphs[i].Image.Height + (2 * UiAtlas.Padding));
        }

        var recs = (Rectangle*)NativeMemory.AllocZeroed((nuint)(count * sizeof(Rectangle)));

        // A font draws from one texture: its glyphs go onto one page, a fresh one when they would straddle two.
        for (int attempt = 0; attempt < 2; attempt++)
        {
            int page = UiAtlas.PageFor(area, freshPage: attempt > 0);
            if (page < 0)
            {
                break;
            }

            if (PackGlyphs(glyphs, recs, count, page, out var texture))
            {
                return new Font { BaseSize = size, GlyphCount = count, GlyphPadding = UiAtlas.Padding, Texture = texture, Recs = recs, Glyphs = glyphs };
            }
        }

        NativeMemory.Free(recs);
        Raylib.UnloadFontData(glyphs, count);
        return default;
    }

    private static bool PackGlyphs(GlyphInfo* glyphs, Rectangle* recs, int count, int page, out Texture2D texture)
    {
        texture = default;
        byte[] alpha = Array.Empty<byte>();

        // Tallest first: shelves then hold glyphs of about one height and waste little of the page.
        var order = new int[count];
        var heights = new int[count];
        for (int i = 0; i < count; i++)
        {
            order[i] = i;
            heights[i] = -glyphs[i].Image.Height;
        }

        Array.Sort(heights, order);
        for (int k = 0; k < count; k++)
        {
            int i = order[k];
            var image = glyphs[i].Image;
            int w = image.Width;
            int h = image.Height;
            recs[i] = default;
            if (w <= 0 || h <= 0 || image.Data == null)
            {
                continue;
            }

            if (alpha.Length < w * h)
            {
                alpha = new byte[w * h];
            }

            // Glyph bitmaps come as grey levels; a blank (space) one may come as colours.
            byte* px = (byte*)image.Data;
            bool grey = image.Format == PixelFormat.UncompressedGrayscale;
            for (int p = 0; p < w * h; p++)
            {
                alpha[p] = grey ? px[p] : px[(p * 4) + 3];
            }

            var region = UiAtlas.AddAlpha(w, h, alpha.AsSpan(0, w * h), page);
            if (!region.IsValid || (texture.Id != 0 && region.Texture.Id != texture.Id))
            {
                return false;
            }

            texture = region.Texture;
            recs[i] = region.Source;
        }

        texture = texture.Id != 0 ? texture : UiAtlas.MainTexture;
        return true;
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
            // The glyphs' texture is the atlas's; only the font's own tables go.
            if (f.Texture.Id != builtIn && f.Texture.Id != 0)
            {
                Raylib.UnloadFontData(f.Glyphs, f.GlyphCount);
                NativeMemory.Free(f.Recs);
            }
        }
    }
}
