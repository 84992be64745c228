using System.Numerics;
using PocketOps.Engine.Audio;
using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;
using PocketOps.Engine.UI;
using PocketOps.Game.Flow.State;
using PocketOps.Game.UI.Sound;
using PocketOps.Game.UI.Widgets;

namespace PocketOps.Game.UI.Hud;

/// <summary>
/// Builds the hurt feedback over the HUD: the red edge glow (bands laid over each other, so it is strongest at the very
/// edge and fades in towards the middle), four markers that point where hits come from, and the heartbeat's emitter.
/// </summary>
public static class DamageFeedbackBuilder
{
    const int Cues = 4;
    const float CueSize = 170f;

    static readonly Color Hurt = new(0.86f, 0.06f, 0.05f);

    // The way the bands build up: the outermost strip is under all of them.
    static readonly (float thickness, float alpha)[] Bands =
        [(180f, 0.1f), (145f, 0.12f), (112f, 0.14f), (82f, 0.16f), (55f, 0.2f), (30f, 0.26f)];

    public static DamageFeedbackUI Build(SceneObject parent)
    {
        var obj = parent.CreateChild("DamageFeedback");
        obj.AddComponent<UiRect>().Fill();

        var edgeObject = obj.CreateChild("Edge");
        edgeObject.AddComponent<UiRect>().Fill();
        var edge = edgeObject.AddComponent<UiFadeGroup>();
        edge.Alpha = 0f;
        edge.IgnoreTaps = true;
        for (int i = 0; i < Bands.Length; i++)
        {
            var band = edgeObject.CreateChild("Band" + i);
            band.AddComponent<UiRect>().Fill();
            band.AddComponent(new UiImage { Sprite = UiSprite.RoundedOutline(0f, Bands[i].thickness), Color = Hurt.WithAlpha(Bands[i].alpha) });
        }

        var icon = CueIcon();
        var cues = new DirectionCue[Cues];
        for (int i = 0; i < Cues; i++)
        {
            var image = Widget.Image(obj, "HitCue" + i, icon.Sprite, Hurt, Anchors.Centre, Vector2.Zero, new(CueSize, CueSize));
            image.Enabled = false;
            cues[i] = new DirectionCue { rect = image.SceneObject.GetComponent<UiRect>()!, image = image };
        }

        var audio = obj.AddComponent<AudioSource>();
        audio.MixerGroup = GameMixer.gameplay;
        audio.Volume = 0.8f;
        return obj.AddComponent(new DamageFeedbackUI { edge = edge, cues = cues, audioSource = audio, heartbeat = UISounds.Heartbeat })
            as DamageFeedbackUI ?? throw new InvalidOperationException();
    }

    // An arrowhead pointing up (outwards once turned) on a short arc of a wide ring, like a bright patch of the edge.
    static UiIcon CueIcon() => new()
    {
        parts =
        [
            new UiIcon.Part { shape = UiIcon.PartShape.Ring, at = new(0, -120), size = new(250, 250), thickness = 16, start = 62, sweep = 56, color = Color.White.WithAlpha(0.8f) },
            new UiIcon.Part { shape = UiIcon.PartShape.Polygon, points = [new(-24, 10), new(24, 10), new(0, 42)], color = Color.White },
        ],
    };
}
