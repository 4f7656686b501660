// One download in flight or finished: something a routine can wait for, then read on the main thread.
using Platform.Core;
using Platform.Rendering;

namespace Platform.Net;

/// <summary>
/// The outcome of one download. A routine yields it and resumes once <see cref="IsDone"/>; then either
/// <see cref="Error"/> says why it failed, or <see cref="Bytes"/> (and <see cref="Text"/>, or the
/// <see cref="Picture"/> of a picture download) hold what arrived. The work may run off the main thread;
/// results are published once, before <see cref="IsDone"/> turns true, and read only after it.
/// </summary>
public sealed class Download : IWaitable
{
    private volatile bool done;
    private string? text;

    internal Download(string address) => Address = address;

    public string Address { get; }

    public bool IsDone => done;

    /// <summary>Why the download failed, or null when it succeeded.</summary>
    public string? Error { get; private set; }

    public byte[] Bytes { get; private set; } = [];

    /// <summary>The body read as UTF-8 text.</summary>
    public string Text => text ??= System.Text.Encoding.UTF8.GetString(Bytes);

    /// <summary>The decoded picture of a picture download.</summary>
    public Picture? Picture { get; private set; }

    public static Download Failed(string address, string error)
    {
        var d = new Download(address);
        d.Fail(error);
        return d;
    }

    internal void Succeed(byte[] bytes, Picture? picture = null)
    {
        Bytes = bytes;
        Picture = picture;
        done = true;
    }

    internal void Fail(string error)
    {
        Error = error;
        done = true;
    }
}

/// <summary>Bounds of one download: its size and, for pictures, their pixel size.</summary>
public readonly record struct DownloadLimits(int MaxBytes, int MaxPictureSide = 0)
{
    /// <summary>A remote configuration document.</summary>
    public static DownloadLimits Document => new(256 * 1024);

    /// <summary>A picture of the remote configuration (menu advert, tiles).</summary>
    public static DownloadLimits Picture => new(4 * 1024 * 1024, 2048);
}
