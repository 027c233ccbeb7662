using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Content;

/// <summary>
/// The timer's last seconds: from the music switch on (under 18 seconds) the digits turn red and beat
/// once a second, harder in the last ten; the Chip warms too. A stopped or ended level stays still.
/// </summary>
public sealed class TimerUrgency : Component
{
    public LevelManager? Level;
    public UIText? Text;
    public UIImage? Chip;

    private float baseSize = -1;
    private Color baseText;
    private Color baseChip;

    protected override void Start()
    {
        if (Text != null) { baseSize = Text.fontSize; baseText = Text.color; }
        if (Chip != null) baseChip = Chip.color;
    }

    protected override void Update()
    {
        if (Level == null || Text == null || baseSize < 0) return;
        float t = Level.timer;
        bool urgent = t < LevelManager.MusicThreshold && !Level.levelEndCalled;
        if (!urgent)
        {
            Apply(0, 0);
            return;
        }
        // 0 at 18 s, 1 from 10 s down.
        float heat = MathUtil.Clamp01((LevelManager.MusicThreshold - t) / (LevelManager.MusicThreshold - 10f));
        float beat = 0;
        if (!Level.timerStopped)
        {
            float phase = (float)(Time.unscaledTime % 1.0);
            beat = MathF.Exp(-phase * 7f) * (t <= 10f ? 1f : 0.5f);
        }
        Apply(0.5f + 0.5f * heat, beat);
    }

    private void Apply(float heat, float beat)
    {
        Text!.color = Mix(baseText, Palette.Bad, heat);
        Text.fontSize = baseSize * (1f + 0.14f * beat);
        if (Chip != null) Chip.color = Mix(baseChip, new Color(0.35f, 0.06f, 0.06f, baseChip.a), heat * (0.6f + 0.4f * beat));
    }

    private static Color Mix(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);
}
