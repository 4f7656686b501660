// The mission clock's counting and display: mm:ss rounded up to the next whole second, blinking for the first 5 s.
using Platform.Core;
using Platform.UI;

namespace Game.Mission;

public partial class GameTimerHandler
{
    /// <summary>The clock blinks between its alert and base colours for this long.</summary>
    public const float BlinkSeconds = 5f;

    /// <summary>Seconds elapsed.</summary>
    public float mf_LevelCompleteTimer;

    /// <summary>The clock is in its blinking period.</summary>
    public bool isColorChange;

    /// <summary>Blink phase, 0 or 1.</summary>
    public int colorVal;

    public float _fColorChnageTime = 1f;

    /// <summary>Starts at the interval, so the first frame turns the clock to the alert colour.</summary>
    public float _fColorChnageTimeCu = 1f;

    public Rgba BaseColor = Rgba.White;
    public Rgba AlertColor = new(255, 70, 60);

    public int min;
    public int sec;

    /// <summary>The text showing the clock: the one on the clock's own object unless set.</summary>
    public UiText? Timetext;

    /// <summary>Whole minutes and seconds of <paramref name="elapsed"/> rounded up: 65.3 s is 1 min 6 s.</summary>
    public static void Split(float elapsed, out int minutes, out int seconds)
    {
        int whole = (int)MathF.Ceiling(elapsed);
        minutes = whole / 60;
        seconds = whole % 60;
    }

    /// <summary>Sets the elapsed time to whole seconds and shows it.</summary>
    public void UpdateTime(int timeToChange)
    {
        mf_LevelCompleteTimer = timeToChange;
        ShowTime();
    }

    protected override void OnFirstFrame()
    {
        _instance = this;
        Timetext ??= GetComponent<UiText>();
        ShowTime();
    }

    protected override void OnFrame()
    {
        if (!isTimmerUpdate)
        {
            return;
        }

        float dt = GameTime.DeltaTime;
        mf_LevelCompleteTimer += dt;
        if (mf_LevelCompleteTimer < 0f)
        {
            isTimmerUpdate = false;
        }

        isColorChange = mf_LevelCompleteTimer <= BlinkSeconds;
        if (!isColorChange)
        {
            SetColour(BaseColor);
        }
        else
        {
            _fColorChnageTimeCu += dt;
            if (_fColorChnageTimeCu >= _fColorChnageTime)
            {
                SetColour(colorVal == 0 ? AlertColor : BaseColor);
                _fColorChnageTimeCu = 0f;
                colorVal = 1 - colorVal;
            }
        }

        ShowTime();
    }

    protected override void OnDestroyed()
    {
        if (_instance == this)
        {
            _instance = null;
        }
    }

    private void ShowTime()
    {
        Split(mf_LevelCompleteTimer, out min, out sec);
        totalmin = min;
        totalsec = sec;
        Timetext?.SetTime(min, sec);
    }

    private void SetColour(Rgba colour)
    {
        if (Timetext != null)
        {
            Timetext.Color = colour;
        }
    }
}
