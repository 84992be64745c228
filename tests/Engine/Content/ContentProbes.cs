/*
 * Declares the component, struct and asset types that the content tests fill from JSON and then
 * inspect. ValueProbe covers plain values, LinkProbe covers references to objects, components and
 * assets, and the Needs types cover required fields. Several fields start with a non-default
 * value, so a test can tell a value the loader wrote from one it left alone. Type and field names
 * are matched as text in content and in expected error messages, so renaming one means changing
 * those too.
 */
using System.Numerics;
using System.Text.Json;
using PocketOps.Engine.Content;
using PocketOps.Engine.Core;
using PocketOps.Engine.Maths;

namespace PocketOps.Tests.Engine.Content;

// Small component and data classes the content fixtures name. Field names are lower camel case, as in the game.
#pragma warning disable CS0649, CS0169, CS0414 // fields are set by the loader through reflection

public enum ProbeMode { Idle, Busy }

public struct ProbeRange
{
    public float min;
    public float max;
}

public class ProbeSettings
{
    public int count = 3;
    public string label = "default";
}

/// <summary>
/// Abstract, so content must name a derived class under "type"; a value without that key, or with a
/// class not derived from this one, is reported.
/// </summary>
public abstract class ProbeShape { }

public sealed class ProbeCircle : ProbeShape
{
    public float radius;
}

/// <summary>Read through its static FromJson hook: a string "a:b".</summary>
public readonly record struct ProbeTag(string A, string B)
{
    public static ProbeTag FromJson(JsonElement e)
    {
        // The string needs a colon because parts[1] is read unconditionally: "left:right" gives A
        // = left and B = right.
        var parts = e.GetString()!.Split(':');
        return new ProbeTag(parts[0], parts[1]);
    }
}

/// <summary>Read through a registered converter: a number of percent.</summary>
public readonly record struct ProbePercent(float Fraction);

public readonly record struct ProbeTint(float R, float G, float B, float A = 1f);

public sealed class ValueProbe : Component
{
    public int i;
    public float f;
    public double d;
    public long l;
    public byte b;
    public bool flag;
    /// <summary>
    /// Starts non-null, so the null that the value test expects must have been written by the
    /// loader.
    /// </summary>
    public string? text = "unset";
    public ProbeMode mode;
    public Vector2 v2;
    public Vector3 v3;
    public Vector4 v4;
    public Quaternion euler;
    public Quaternion quat;
    public int[]? ints;
    public List<string>? names;
    public List<Vector3>? points;
    /// <summary>
    /// Starts as 1 to 2 to show partial loading: the value test expects (1, 9), so min keeps its
    /// initial value.
    /// </summary>
    public ProbeRange range = new() { min = 1, max = 2 };
    public ProbeSettings? settings;
    public int? maybe = 7;
    public float? maybeNot;
    public Curve? curve;
    public ProbeShape? shape;
    public ProbeShape[]? shapes;
    public ProbeTag tag;
    public ProbePercent percent;
    public ProbeTint tint;
    public Keyframe key;
    /// <summary>
    /// Private, so [Authored] is what opens it to content; a value for notAuthored, which lacks the
    /// attribute, is reported as "no such field".
    /// </summary>
    [Authored] float hidden;
    float notAuthored;
    /// <summary>
    /// The attribute goes on the backing field, which lets content set a property whose setter is
    /// private. Plain has no such mark and is refused as a property.
    /// </summary>
    [field: Authored] public int Counted { get; private set; }
    public int Plain { get; set; }
    public readonly int fixedValue;

    public float Hidden => hidden;
}

public interface IProbeMarker { }

public sealed class MarkerProbe : Component, IProbeMarker
{
    public int id;
}

public class ProbeHolder
{
    public SceneObject? target;
}

[SharedData]
public sealed class ProbeSharedHolder
{
    public SceneObject? target;
}

public sealed class LinkProbe : Component
{
    public SceneObject? target;
    public Transform? pivot;
    public MarkerProbe? marker;
    /// <summary>
    /// Typed as an interface, so the reference has to resolve to a component that implements it,
    /// here a MarkerProbe.
    /// </summary>
    public IProbeMarker? markerByInterface;
    public LinkProbe? self;
    public SceneObject? root;
    public List<SceneObject?>? targets;
    public MarkerProbe?[]? markers;
    public ProbeItemData? item;
    public List<ProbeItemData?>? items;
    public SceneObject? prefab;
    public MarkerProbe? prefabMarker;
    public ProbeHolder? holder;
    public ProbeHolder[]? holders;
    public ProbeSharedHolder? sharedHolder;
}

// A data asset, shared by every copy of a template that names it.
[SharedData]
public class ProbeItemData
{
    public string displayName = "";
    public int price;
}

public enum ProbeStepKind { Fire, Wait }

public struct ProbeFireStep
{
    public ProbeStepKind type;
    public float delay;
}

public sealed class ProbeWeaponData : ProbeItemData
{
    public float damage;
    public SceneObject? projectileTemplate;
    public ProbeFireStep[]? pattern;
}

public enum ProbeSpawnKind { Enemy, Player }

public sealed class ProbeSpawner : Component
{
    /// <summary>
    /// Has the same name as the key that usually names a component's class, so content must name
    /// the class under a separate key to set this field.
    /// </summary>
    public ProbeSpawnKind type;
    public ProbeItemData? loadout;
}

[SharedData]
public sealed class ProbeLevelData
{
    public SceneObject? levelTemplate;
    public ProbeItemData? loadout;
}

// Two components with one simple name: content must name them in full.
public static class TwinsA
{
    public sealed class TwinProbe : Component { }
}

public static class TwinsB
{
    public sealed class TwinProbe : Component { }
}

/// <summary>A component that cannot work without its target and at least one part.</summary>
public sealed class NeedsProbe : Component
{
    [Required] public SceneObject? target;
    /// <summary>
    /// Not null even when content leaves it out, so the required check has to look for elements and
    /// not just for null.
    /// </summary>
    [Required] public List<NeedsPart> parts = new();
}

public sealed class NeedsPart
{
    [Required] public string? name;
}

public sealed class NeedsAsset
{
    [Required] public ProbeItemData? item;
}
