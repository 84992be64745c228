using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Input;
using PocketOps.Engine.Maths;
using PocketOps.Engine.UI;

namespace PocketOps.Game.Kit;

/// <summary>
/// The stand-in kit's interstitial: a card over the whole window, above the game's own canvas, that closes on a
/// tap once <see cref="ZembleKit.INTERSTITIAL_GRACE_SECONDS"/> of real time have passed, and then reports closing.
/// </summary>
public sealed class InterstitialCard : Component
{
    public const int SORT_ORDER = 1000;

    public Action? onClose;
    public UiText? hint;
    float shownAt;
    bool closed;

    /// <summary>Builds and opens a card in <paramref name="scene"/> for the placement <paramref name="place"/>.</summary>
    public static InterstitialCard Open(Scene scene, string place, Action onClose)
    {
        var root = scene.CreateObject("Interstitial");
        root.AddComponent<UiRect>();
        root.AddComponent(new UiCanvas { SortOrder = SORT_ORDER, ReferenceResolution = new Vector2(1080, 1920) });
        root.AddComponent<UiRaycaster>();
        Part(root, "Backdrop", r => r.Fill()).AddComponent(new UiImage { Color = new Color(0.05f, 0.06f, 0.1f, 0.96f), RaycastTarget = true });
        // The card is no taller than the shorter side of any window (1080 units), so it shows whole at every shape.
        var plate = Part(root, "Card", r => r.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(820, 1000)));
        plate.AddComponent(new UiImage { Sprite = UiSprite.RoundedRect(48f), Color = new Color(0.96f, 0.94f, 0.88f) });
        Text(plate, "Label", "ADVERTISEMENT", 54f, new Vector2(0, 340), new Color(0.35f, 0.35f, 0.4f));
        Text(plate, "Title", "YOUR AD HERE", 110f, new Vector2(0, 120), new Color(0.15f, 0.2f, 0.35f));
        Text(plate, "Place", place.Length > 0 ? place : "(no placement)", 40f, new Vector2(0, -60), new Color(0.35f, 0.35f, 0.4f));
        var card = root.AddComponent(new InterstitialCard { onClose = onClose }) as InterstitialCard;
        card!.hint = Text(plate, "Hint", "", 56f, new Vector2(0, -330), new Color(0.2f, 0.55f, 0.3f));
        return card;
    }

    static SceneObject Part(SceneObject parent, string name, Action<UiRect> place)
    {
        var obj = parent.CreateChild(name);
        place(obj.AddComponent<UiRect>());
        return obj;
    }

    static UiText Text(SceneObject parent, string name, string text, float size, Vector2 at, Color color) =>
        (UiText)Part(parent, name, r => r.Place(new Vector2(0.5f, 0.5f), at, new Vector2(760, size * 1.6f)))
            .AddComponent(new UiText { Text = text, FontSize = size, Bold = true, ShrinkToFit = true, Color = color });

    /// <summary>True once the grace time is over and a tap closes the card.</summary>
    public bool CanClose => GameTime.UnscaledTime - shownAt >= ZembleKit.INTERSTITIAL_GRACE_SECONDS;

    protected override void OnCreate() => shownAt = GameTime.UnscaledTime;

    protected override void OnFrame()
    {
        if (closed) return;
        if (hint is not null) hint.Text = CanClose ? "TAP TO CLOSE" : "";
        if (CanClose && Input.GetMouseButtonDown(0)) Close();
    }

    void Close()
    {
        closed = true;
        SceneObject.Destroy();
        onClose?.Invoke();
    }

    // A scene that ends under the card takes it along; the kit still reports the ad closed.
    protected override void OnDestroy()
    {
        if (closed) return;
        closed = true;
        onClose?.Invoke();
    }
}
