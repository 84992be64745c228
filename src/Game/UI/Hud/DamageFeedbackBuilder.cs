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
/// Builds the hurt feedback over the HUD: the red edge glow (rings side by side from the edge inwards, strongest at the
/// very edge and fading towards the middle), four markers that point where hits come from, and the heartbeat's emitter.
/// </summary>
public static class DamageFeedbackBuilder
{
    const int Cues = 4;
    const float CueSize = 170f;

    static readonly Color Hurt = new(0.86f, 0.06f, 0.05f);

    // The glow's look: layers reaching in from the edge, each as far as its depth, laid over each other, so the
    // outermost strip is under all of them. Drawing them so would fill the screen's edge six times over; the glow is
    // drawn instead as one ring per strip, each as opaque as the layers over it make it (DamageFeedbackUI.Apply).
    static readonly (float depth, float alpha)[] Layers =
        [(30f, 0.26f), (55f, 0.2f), (82f, 0.16f), (112f, 0.14f), (145f, 0.12f), (180f, 0.1f)];

    public static DamageFeedbackUI Build(SceneObject parent)
    {
        var obj = parent.CreateChild("DamageFeedback");
        obj.AddComponent<UiRect>().Fill();

        var edgeObject = obj.CreateChild("Edge");
        edgeObject.AddComponent<UiRect>().Fill();
        var edge = edgeObject.AddComponent<UiFadeGroup>();
        edge.Alpha = 0f;
        edge.IgnoreTaps = true;
        var rings = new UiImage[Layers.Length];
        var layerAlphas = new float[Layers.Length];
        float from = 0f;
        for (int i = 0; i < Layers.Length; i++)
        {
            var ring = edgeObject.CreateChild("Ring" + i);
            ring.AddComponent<UiRect>().Fill(from, from, from, from);
            rings[i] = (UiImage)ring.AddComponent(new UiImage { Sprite = UiSprite.RoundedOutline(0f, Layers[i].depth - from), Color = Hurt });
            layerAlphas[i] = Layers[i].alpha;
            from = Layers[i].depth;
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
        return obj.AddComponent(new DamageFeedbackUI { edge = edge, rings = rings, layerAlphas = layerAlphas, cues = cues, audioSource = audio, heartbeat = UISounds.Heartbeat })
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
