using System.Numerics;
using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;
using PocketOps.Engine.UI;
using static PocketOps.Game.UI.Widgets.Anchors;

namespace PocketOps.Game.UI.Widgets;

/// <summary>
/// The pieces the canvas is built from: images and texts placed in their parent, and the titles, labels and buttons
/// of the screens, which an <see cref="OrientedRect"/> lays out one way in a tall window and another in a wide one.
/// </summary>
public static class Widget
{
    /// <summary>
    /// The column of a menu: a box of a fixed design size that its <see cref="FitRect"/> keeps in a region of the
    /// screen, scaled down evenly when the window is too small for it, so what is placed inside keeps its place.
    /// </summary>
    public static SceneObject Column(SceneObject parent, string name, FitRect.Region portrait, FitRect.Region landscape)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<UiRect>();
        obj.AddComponent(new FitRect { portrait = portrait, landscape = landscape });
        return obj;
    }

    /// <summary>A rounded plate in the panel colour, placed in each orientation as given.</summary>
    public static SceneObject Panel(SceneObject parent, string name, OrientedRect.Placement portrait, OrientedRect.Placement landscape)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent(new OrientedRect { portrait = portrait, landscape = landscape });
        obj.AddComponent<UiRect>();
        obj.AddComponent(new UiImage { Sprite = UiSprite.RoundedRect(40), Color = Palette.Panel });
        return obj;
    }

    /// <summary>A big bold title with a soft drop shadow, placed alike in both orientations (in a column, say).</summary>
    public static void TitleText(SceneObject parent, string name, string text, float size, Color color, OrientedRect.Placement place) =>
        TitleText(parent, name, text, size, color, place, place);

    /// <summary>A line of text placed alike in both orientations.</summary>
    public static UiText Label(SceneObject parent, string name, string text, float size, Color color, bool bold,
        OrientedRect.Placement place, UiText.HorizontalAlignment? alignment = null) =>
        Label(parent, name, text, size, color, bold, place, place, alignment, alignment);

    /// <summary>A large rounded button placed alike in both orientations.</summary>
    public static UiButton Button(SceneObject parent, string name, string label, float fontSize, Color color, Vector2 size,
        Action onClick, OrientedRect.Placement place) =>
        Button(parent, name, label, fontSize, color, size, onClick, place, place);

    /// <summary>A big bold title with a soft drop shadow.</summary>
    public static void TitleText(SceneObject parent, string name, string text, float size, Color color,
        OrientedRect.Placement portrait, OrientedRect.Placement landscape)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent(new OrientedRect { portrait = portrait, landscape = landscape });
        obj.AddComponent<UiRect>();
        var shadow = obj.CreateChild("Shadow");
        shadow.AddComponent<UiRect>().Fill(0, 0, 0, 0).AnchoredPosition = new Vector2(6, -9);
        shadow.AddComponent(new UiText { Text = text, FontSize = size, Bold = true, ShrinkToFit = true, Color = new Color(0, 0, 0, 0.45f) });
        var face = obj.CreateChild("Face");
        face.AddComponent<UiRect>().Fill();
        face.AddComponent(new UiText { Text = text, FontSize = size, Bold = true, ShrinkToFit = true, Color = color });
    }

    /// <summary>A line of text that shrinks to fit its place, lined up in each orientation as given (centred if not).</summary>
    public static UiText Label(SceneObject parent, string name, string text, float size, Color color, bool bold,
        OrientedRect.Placement portrait, OrientedRect.Placement landscape,
        UiText.HorizontalAlignment? portraitAlignment = null, UiText.HorizontalAlignment? landscapeAlignment = null)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent(new OrientedRect
        {
            portrait = portrait, landscape = landscape, portraitAlignment = portraitAlignment, landscapeAlignment = landscapeAlignment,
        });
        obj.AddComponent<UiRect>();
        return obj.AddComponent(new UiText { Text = text, FontSize = size, Bold = bold, ShrinkToFit = true, Color = color }) as UiText
            ?? throw new InvalidOperationException();
    }

    /// <summary>
    /// Row <paramref name="index"/> of <paramref name="rows"/> of a panel of figures: its name at the left and its value
    /// at the right, inside the panel's padding. Returns the name and the value, for the screen to fill in.
    /// </summary>
    public static (UiText name, UiText value) FigureRow(SceneObject panel, Vector2 panelSize, int index, int rows, string name,
        float fontSize, float padding = 44f)
    {
        float rowHeight = (panelSize.Y - 2 * padding) / rows;
        float y = panelSize.Y / 2 - padding - rowHeight * (index + 0.5f);
        float width = panelSize.X - 2 * padding;
        var row = panel.CreateChild("Row" + index);
        row.AddComponent(new OrientedRect
        {
            portrait = new(Centre, new(0, y), new(width, rowHeight)), landscape = new(Centre, new(0, y), new(width, rowHeight)),
        });
        row.AddComponent<UiRect>();
        var label = Text(row, "Name", name, fontSize, Palette.PanelText, true, Centre, new(-width / 4, 0), new(width / 2, rowHeight));
        label.Horizontal = UiText.HorizontalAlignment.Left;
        label.ShrinkToFit = true;
        var value = Text(row, "Value", "", fontSize, Color.White, true, Centre, new(width / 4, 0), new(width / 2, rowHeight));
        value.Horizontal = UiText.HorizontalAlignment.Right;
        value.ShrinkToFit = true;
        return (label, value);
    }

    /// <summary>
    /// A warning line on a dark plate of its own, so it reads over any scene; the plate shows only while the line has
    /// text (see <see cref="ShowNotice"/>).
    /// </summary>
    public static UiText Notice(SceneObject parent, string name, float size, OrientedRect.Placement portrait, OrientedRect.Placement landscape)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent(new OrientedRect { portrait = portrait, landscape = landscape });
        obj.AddComponent<UiRect>();
        obj.AddComponent(new UiImage { Sprite = UiSprite.RoundedRect(24), Color = Palette.Panel });
        var line = obj.CreateChild("Text");
        line.AddComponent<UiRect>().Fill(24, 0, 24, 0);
        obj.SetActive(false);
        return line.AddComponent(new UiText { Text = "", FontSize = size, Bold = true, ShrinkToFit = true, Color = Palette.Warning }) as UiText
            ?? throw new InvalidOperationException();
    }

    /// <summary>Sets a <see cref="Notice"/>'s line and shows its plate only when there is something to say.</summary>
    public static void ShowNotice(UiText notice, string text)
    {
        notice.Text = text;
        notice.SceneObject.Parent!.SetActive(text.Length > 0);
    }

    /// <summary>A large rounded button with a shadow under it; only the face shrinks and darkens when pressed.</summary>
    public static UiButton Button(SceneObject parent, string name, string label, float fontSize, Color color, Vector2 size,
        Action onClick, OrientedRect.Placement portrait, OrientedRect.Placement landscape)
    {
        portrait.size = size;
        landscape.size = size;
        var obj = parent.CreateChild(name);
        obj.AddComponent(new OrientedRect { portrait = portrait, landscape = landscape });
        obj.AddComponent<UiRect>();
        float radius = size.Y * 0.5f;
        var shadow = obj.CreateChild("Shadow");
        shadow.AddComponent<UiRect>().Fill().AnchoredPosition = new Vector2(0, -12);
        shadow.AddComponent(new UiImage { Sprite = UiSprite.RoundedRect(radius), Color = new Color(0, 0, 0, 0.35f) });
        var face = obj.CreateChild("Face");
        face.AddComponent<UiRect>().Fill();
        face.AddComponent(new UiImage { Sprite = UiSprite.RoundedRect(radius), Color = color });
        var button = face.AddComponent<UiButton>();
        button.Clicked += onClick;
        var shine = face.CreateChild("Shine");
        shine.AddComponent<UiRect>().Fill(18, size.Y * 0.52f, 18, 10);
        shine.AddComponent(new UiImage { Sprite = UiSprite.RoundedRect(radius * 0.6f), Color = new Color(1, 1, 1, 0.14f) });
        var text = face.CreateChild("Label");
        text.AddComponent<UiRect>().Fill(24, 10, 24, 10);
        text.AddComponent(new UiText { Text = label, FontSize = fontSize, Bold = true, ShrinkToFit = true, Color = Color.White });
        return button;
    }

    /// <summary>
    /// A setting's switch of <paramref name="size"/> units: a rounded button with the setting's name at its left, and at
    /// its right a pill that says whether it is on. The whole button presses it.
    /// </summary>
    public static SwitchButton Switch(SceneObject parent, string name, string label, Vector2 size, Action onClick,
        OrientedRect.Placement place)
    {
        place.size = size;
        var obj = parent.CreateChild(name);
        obj.AddComponent(new OrientedRect { portrait = place, landscape = place });
        obj.AddComponent<UiRect>();
        float radius = size.Y * 0.5f;
        var face = obj.CreateChild("Face");
        face.AddComponent<UiRect>().Fill();
        face.AddComponent(new UiImage { Sprite = UiSprite.RoundedRect(radius), Color = Palette.Quiet });
        var button = face.AddComponent<UiButton>();
        button.Clicked += onClick;
        var text = face.CreateChild("Label");
        text.AddComponent<UiRect>().Fill(radius, 8, size.Y * 1.9f, 8);
        text.AddComponent(new UiText
        {
            Text = label, FontSize = size.Y * 0.46f, Bold = true, ShrinkToFit = true, Color = Color.White,
            Horizontal = UiText.HorizontalAlignment.Left,
        });
        var pillObj = face.CreateChild("State");
        pillObj.AddComponent<UiRect>().Place(new(1f, 0.5f), new(-14, 0), new(size.Y * 1.6f, size.Y - 28));
        var pill = pillObj.AddComponent(new UiImage { Sprite = UiSprite.RoundedRect((size.Y - 28) * 0.5f) }) as UiImage
            ?? throw new InvalidOperationException();
        var stateObj = pillObj.CreateChild("Text");
        stateObj.AddComponent<UiRect>().Fill(8, 4, 8, 4);
        var state = stateObj.AddComponent(new UiText { FontSize = size.Y * 0.36f, Bold = true, ShrinkToFit = true, Color = Color.White })
            as UiText ?? throw new InvalidOperationException();
        var widget = obj.AddComponent(new SwitchButton { button = button, pill = pill, state = state }) as SwitchButton
            ?? throw new InvalidOperationException();
        widget.On = false;
        return widget;
    }

    /// <summary>
    /// A ring of <paramref name="size"/> units in the middle of its parent that fills clockwise from the top over a faint
    /// track. Returns the filling ring, empty.
    /// </summary>
    public static UiImage ProgressRing(SceneObject parent, float thickness, float size)
    {
        Image(parent, "Track", UiSprite.Ring(thickness), Palette.Track, Anchors.Centre, Vector2.Zero, new(size, size));
        var progress = Image(parent, "Progress", UiSprite.Ring(thickness), Palette.Title, Anchors.Centre, Vector2.Zero,
            new(size, size));
        progress.Fill = UiImage.FillMethod.Radial;
        progress.FillAmount = 0f;
        return progress;
    }

    /// <summary>An image centred on a point of its parent.</summary>
    public static UiImage Image(SceneObject parent, string name, UiSprite sprite, Color color,
        Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<UiRect>().Place(anchor, position, size, Anchors.Centre);
        return obj.AddComponent(new UiImage { Sprite = sprite, Color = color }) as UiImage ?? throw new InvalidOperationException();
    }

    /// <summary>A text centred on a point of its parent.</summary>
    public static UiText Text(SceneObject parent, string name, string text, float size, Color color, bool bold,
        Vector2 anchor, Vector2 position, Vector2 rectSize)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<UiRect>().Place(anchor, position, rectSize, Anchors.Centre);
        return obj.AddComponent(new UiText { Text = text, FontSize = size, Bold = bold, Color = color }) as UiText
            ?? throw new InvalidOperationException();
    }
}
