using PocketOps.Engine.Core;
using PocketOps.Engine.Sequences;
using PocketOps.Engine.UI;
using PocketOps.Game.Util;

namespace PocketOps.Game.UI.Controls;

/// <summary>
/// Fades one fade group to an alpha, easing out over game time (so it holds while the game is paused), as a reusable
/// sequence of a host component: a control shown and hidden with every touch starts its fade without allocating. The
/// group's object is switched on for the fade and off at the end of a fade to 0.
/// </summary>
public sealed class UiFade
{
    readonly UiFadeGroup group;
    readonly ReusableSequence sequence;
    float startAlpha, targetAlpha, seconds, t;

    public UiFade(Component host, UiFadeGroup group)
    {
        this.group = group;
        sequence = new ReusableSequence(host, Step);
    }

    /// <summary>The component the fade runs on.</summary>
    public Component Host => sequence.Host;

    /// <summary>Starts a fade to <paramref name="alpha"/> from where the alpha stands, ending a fade in progress.</summary>
    public SequenceHandle Start(float alpha, float duration)
    {
        targetAlpha = alpha;
        seconds = duration;
        return Host.StartSequence(sequence);
    }

    bool Step(bool first)
    {
        if (first)
        {
            t = 0f;
            startAlpha = group.Alpha;
            group.SceneObject.SetActive(true);
        }
        if (t < 1f)
        {
            t += GameTime.DeltaTime / seconds;
            group.Alpha = MathExt.Lerp(startAlpha, targetAlpha, Curves.easeOut.Evaluate(t));
            return true;
        }
        if (targetAlpha == 0f) group.SceneObject.SetActive(false);
        return false;
    }
}
