// The kill feed and the team-mate-dead notice, each hidden a moment after it shows.
namespace Game.Mission;

public partial class UIcontrol
{
    public const float KillIconSeconds = 1.5f;
    public const float TeammateDeadSeconds = 2f;

    /// <summary>Called by the agent death handling after each death; every death schedules its own hide.</summary>
    public void hidekillimage() => Invoke(nameof(removekillicon), KillIconSeconds);

    public void removekillicon() => killicon?.SetActive(false);

    /// <summary>Called when a team mate dies.</summary>
    public void removedead() => Invoke(nameof(removedeadtext), TeammateDeadSeconds);

    /// <summary>Hides the notice and cancels the other pending hides: it stays 2 s after the first of quick deaths.</summary>
    public void removedeadtext()
    {
        teammatedead?.SetActive(false);
        CancelInvoke(nameof(removedeadtext));
    }
}
