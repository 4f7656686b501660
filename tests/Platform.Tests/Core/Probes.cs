/*
 * Supplies the component and the system that write each call from the runtime into one list, so
 * the order of entries is the order of calls across both. Tests compare that list with literal
 * strings, so changing the text of an entry breaks them.
 */
using Platform.Core;

namespace Platform.Tests.Core;

/// <summary>Records every hook it receives into a shared journal, tagged with its label.</summary>
internal sealed class JournalProbe : Component
{
    /// <summary>
    /// Static, and therefore shared by all probes and kept between tests; a test that compares the
    /// full content has to clear it first.
    /// </summary>
    public static readonly List<string> Journal = new();

    /// <summary>
    /// Read at the moment of each entry, so a change affects later entries but not those already
    /// written.
    /// </summary>
    public string Label { get; set; } = "p";

    protected internal override void OnCreated() => Journal.Add($"{Label}.created");

    protected internal override void OnActivated() => Journal.Add($"{Label}.activated");

    protected internal override void OnDeactivated() => Journal.Add($"{Label}.deactivated");

    protected internal override void OnFirstFrame() => Journal.Add($"{Label}.first");

    protected internal override void OnFrame() => Journal.Add($"{Label}.frame");

    protected internal override void OnAfterFrame() => Journal.Add($"{Label}.after");

    protected internal override void OnPhysicsStep() => Journal.Add($"{Label}.physics");

    protected internal override void OnIkPass() => Journal.Add($"{Label}.ik");

    protected internal override void OnDestroyed() => Journal.Add($"{Label}.destroyed");

    public void Ping() => Journal.Add($"{Label}.ping");

    public void Later() => Journal.Add($"{Label}.later@{GameTime.Time:0.000}");
}

/// <summary>A system that journals where the runtime drives it.</summary>
internal sealed class JournalSystem : RuntimeSystem
{
    public override void PhysicsStep(float dt) => JournalProbe.Journal.Add("system.physics");

    public override void AfterPhysicsStep() => JournalProbe.Journal.Add("system.contacts");

    public override void Animate(float dt) => JournalProbe.Journal.Add("system.animate");

    public override void LateFrame(float dt) => JournalProbe.Journal.Add("system.late");

    public override void SceneBuilt(SceneEntry scene) => JournalProbe.Journal.Add($"system.built:{scene.Name}");
}
