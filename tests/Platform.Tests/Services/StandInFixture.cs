/*
 * Gives each test a clean set of the process-wide services: settings store, service hub, device
 * clock and log sink. The constructor replaces them before creating the host, and Dispose shuts
 * the host down first, then resets them so nothing carries over to the next test.
 */
using Platform.Core;
using Platform.Hosts;
using Platform.Net;
using Platform.Services;
using Platform.Storage;
using Platform.UI;

namespace Platform.Tests.Services;

/// <summary>A headless host with fresh stand-ins, a memory store and quick adverts.</summary>
public class StandInFixture : IDisposable
{
    public StandInFixture(float failRate = 0f)
    {
        StoredSettings.Current = new MemorySettingsStore();
        // Short delays keep tests quick, and tests choose their waits around these values, so
        // changing one can alter which events they see.
        ServiceHub.Reset(new StandInSettings { LoadSeconds = 0.2f, FailRate = failRate, VideoSeconds = 1f, VideoCloseSeconds = 0.25f, InterstitialCloseSeconds = 0.5f });
        DeviceClock.Reset();
        Log.AddSink(LogLines);
        Host = new HeadlessHost();
        UiBuilder.Canvas(Host.Runtime, "GameCanvas");
    }

    public HeadlessHost Host { get; }

    public MemoryLogSink LogLines { get; } = new();

    public void Dispose()
    {
        Host.Dispose();
        Log.RemoveSink(LogLines);
        ServiceHub.Reset();
        DeviceClock.Reset();
        StoredSettings.Current = new MemorySettingsStore();
        GC.SuppressFinalize(this);
    }

    public void Run(float seconds) => Host.RunFor(seconds);
}
