// The recording's ring: fixed size, the newest sample over the oldest, and the two samples either side of a time.
using Platform.Replay;

namespace Platform.Tests.Replay;

public sealed class RecordingRingTests
{
    /// <summary>Counts the samples it was asked to take and remembers the last slot, as a track would.</summary>
    private sealed class CountingTrack : IRecordingTrack
    {
        public int[] SlotTimes { get; } = new int[1024];

        public int Captures { get; private set; }

        public long Bytes => SlotTimes.Length * sizeof(int);

        public void Capture(int slot, float time)
        {
            SlotTimes[slot] = (int)MathF.Round(time * 10f);
            Captures++;
        }

        public void Clear() => Captures = 0;
    }

    [Fact]
    public void TheRingKeepsTheNewestSamplesInAFixedSize()
    {
        var recording = new Recording(sampleRate: 10f, seconds: 1f);
        var track = recording.Add(new CountingTrack());
        Assert.Equal(11, recording.Capacity);
        long bytes = recording.Bytes;

        for (int i = 0; i < 25; i++)
        {
            recording.Sample(i * 0.1f);
        }

        Assert.Equal(recording.Capacity, recording.Count);
        Assert.Equal(25, recording.Serial);
        Assert.Equal(1.4f, recording.StartTime, 4);
        Assert.Equal(2.4f, recording.EndTime, 4);
        Assert.Equal(bytes, recording.Bytes);
        Assert.Equal(25, track.Captures);

        // Oldest first: each slot holds the time the track was given for it.
        for (int i = 0; i < recording.Count; i++)
        {
            int slot = recording.SlotAt(i);
            Assert.Equal(14 + i, track.SlotTimes[slot]);
            Assert.Equal(14 + i, recording.SerialOf(slot));
        }
    }

    [Fact]
    public void SamplingAllocatesNothing()
    {
        var recording = new Recording(30f, 15f);
        recording.Add(new CountingTrack());
        recording.Sample(0f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 1; i < 2000; i++)
        {
            recording.Sample(i / 30f);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData(0.95f, 9, 10, 0.5f)]  // between two samples
    [InlineData(1.2f, 12, 13, 0f)]    // on a sample: that one, nothing of the next
    [InlineData(0.5f, 7, 7, 0f)]      // before the oldest held: the oldest
    [InlineData(9f, 17, 17, 0f)]      // after the newest: the newest
    public void LocateFindsTheSamplesEitherSide(float time, int before, int after, float blend)
    {
        var recording = new Recording(10f, 1f);
        var track = recording.Add(new CountingTrack());
        for (int i = 0; i <= 17; i++)
        {
            recording.Sample(i * 0.1f);
        }

        Assert.True(recording.Locate(time, out int a, out int b, out float f));
        Assert.Equal(before, track.SlotTimes[a]);
        Assert.Equal(after, track.SlotTimes[b]);
        Assert.Equal(blend, f, 3);
    }

    [Fact]
    public void AClearedRecordingHoldsNothing()
    {
        var recording = new Recording(10f, 1f);
        recording.Sample(0f);
        recording.Clear();
        Assert.Equal(0, recording.Count);
        Assert.False(recording.Locate(0f, out _, out _, out _));
    }

    [Fact]
    public void EventsKeepTheNewestInOrder()
    {
        var events = new EventTrack<int>(4);
        for (int i = 0; i < 7; i++)
        {
            events.Add(i, i * 10);
        }

        Assert.Equal(4, events.Count);
        Assert.Equal(30, events[0]);
        Assert.Equal(60, events[3]);
        Assert.Equal(6f, events.TimeAt(3));
    }
}
