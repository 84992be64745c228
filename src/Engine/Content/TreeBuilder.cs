/*
 * Turns one JSON element into a detached object tree in three passes. The first creates objects,
 * poses, components and children recursively, queuing each in-file reference that the value reader
 * hands back through Defer. The second looks those references up from the finished root and sets
 * the waiting fields. The third, run only when the file has no errors, removes objects with
 * missing requirements or unresolved references. Problems go to the content file, and reading
 * mostly carries on after one so that a single load can show several.
 */
using System.Numerics;
using System.Text.Json;
using PocketOps.Engine.Core;

namespace PocketOps.Engine.Content;

/// <summary>
/// Builds a detached object tree from its JSON form: name, pose, layer, active flag, components, children and
/// placed copies of other templates. In-file references ("#Path", "#Path:Type") are resolved once the whole tree
/// exists, so they may point forward.
/// </summary>
internal sealed class TreeBuilder
{
    /// <summary>
    /// Target is the reference text without its "#", Set writes the found value into the field or
    /// list slot, and Owner is the object to leave out if the lookup fails.
    /// </summary>
    readonly record struct Fixup(string Target, Type Wanted, ContentPlace At, Action<object?> Set, SceneObject? Owner);

    readonly ContentFile file;
    readonly ValueReader reader;
    readonly List<Fixup> fixups = new();
    // The object whose component is being read, and the objects a reference of theirs could not be resolved for.
    SceneObject? filling;
    /// <summary>
    /// Handed to RequiredFields after the lookups, which removes these objects along with those
    /// missing required fields.
    /// </summary>
    readonly HashSet<SceneObject> unresolved = new(ReferenceEqualityComparer.Instance);

    TreeBuilder(ContentFile file)
    {
        this.file = file;
        // The reader gets this builder so that it can call Defer; a reader made without one
        // refuses in-file references.
        reader = new ValueReader(file, this);
    }

    /// <summary>The tree described by <paramref name="e"/>, or null when its root could not be built.</summary>
    public static SceneObject? Build(JsonElement e, ContentFile file, string defaultName)
    {
        // One builder serves one tree: a template written inline gets its own, so its "#" paths
        // start at its own root. References must be resolved before the required check, or a
        // required field waiting for one would be reported as unset.
        var builder = new TreeBuilder(file);
        var root = builder.Node(e, parentPath: null, defaultName, file.Place);
        if (root is null) return null;
        builder.ResolveFixups(root);
        // Only a tree that built without errors is checked: a failed file is not used anyway.
        if (file.Errors == 0 && RequiredFields.LeaveOutIncomplete(root, file, builder.unresolved))
            file.Error(file.Place with { Object = root.Name }, "the root is missing what it needs, so nothing of this file can be used");
        return root;
    }

    /// <summary>Sets a field later, to the object or component an in-file reference names.</summary>
    public void Defer(PendingRef pending, ContentPlace at, Action<object?> set) =>
        fixups.Add(new Fixup(pending.Target, pending.Wanted, at, set, filling));

    /// <summary>
    /// Builds one object and, through its "children", everything below it. Null means the element
    /// was not an object or a placed template could not be had; the parent then goes on without
    /// that child.
    /// </summary>
    SceneObject? Node(JsonElement e, string? parentPath, string defaultName, ContentPlace parentAt)
    {
        if (e.ValueKind != JsonValueKind.Object) { file.Error(parentAt, $"expected an object, got {ValueReader.KindOf(e)}"); return null; }
        string? name = defaultName;
        if (e.TryGetProperty("name", out var nameValue))
        {
            if (nameValue.ValueKind == JsonValueKind.String) name = nameValue.GetString()!;
            else file.Error(parentAt, $"expected a string name, got {ValueReader.KindOf(nameValue)}");
        }
        // Objects are named by their path below the root, the root by its own name.
        string path = parentPath is null ? name : parentPath == "" ? name : parentPath + "/" + name;
        var at = file.Place with { Object = path };
        // The root passes down an empty path, so a root "Crate" with a child "Lid" holding "Hinge"
        // gives "Lid" and "Lid/Hinge", the same form that "#" references use.
        string childParent = parentPath is null ? "" : path;
        // A template reference takes over the whole element, so components or children beside it
        // are reported rather than added. A name of the wrong type counts as no name.
        if (e.TryGetProperty("template", out var template)) return Placement(e, template, at, hasName: nameValue.ValueKind == JsonValueKind.String);

        var obj = new SceneObject(name);
        bool rotated = false;
        foreach (var p in e.EnumerateObject())
        {
            // Pose keys are taken first; whatever Pose does not recognise goes on to the switch,
            // where an unknown key is an error.
            if (Pose(p, obj, at, ref rotated)) continue;
            switch (p.Name)
            {
                case "name": break;
                case "layer": Layer(p.Value, obj, at); break;
                case "components":
                    if (p.Value.ValueKind != JsonValueKind.Array) { file.Error(at, "\"components\" must be an array"); break; }
                    foreach (var c in p.Value.EnumerateArray()) AddComponent(c, obj, at);
                    break;
                case "children":
                    if (p.Value.ValueKind != JsonValueKind.Array) { file.Error(at, "\"children\" must be an array"); break; }
                    // The child is attached without keeping its world position, so the pose just
                    // read stays local to this object.
                    foreach (var c in p.Value.EnumerateArray())
                        Node(c, childParent, "Object", at)?.SetParent(obj, worldPositionStays: false);
                    break;
                default: file.Error(at, $"unknown key '{p.Name}'"); break;
            }
        }
        return obj;
    }

    // A copy of another template, with its own name, pose and active flag when given.
    SceneObject? Placement(JsonElement e, JsonElement template, ContentPlace at, bool hasName)
    {
        var where = at.WithField("template");
        // The pattern needs "@" and at least one character after it, so "@" alone is refused here.
        if (template.ValueKind != JsonValueKind.String || template.GetString() is not ['@', _, ..] reference)
        {
            file.Error(where, $"expected a template reference \"@Path\", got {ValueReader.KindOf(template)}");
            return null;
        }
        if (file.Session.Resolve(reference[1..], typeof(SceneObject), where, file) is not SceneObject source) return null;
        // The overrides below are applied to a copy, so other placements of the same template are
        // not affected by them.
        var copy = ObjectCopier.Copy(source);
        // The name was already joined into the path, so it is taken from after the last slash:
        // "Yard/Gate" gives "Gate", and a path with no slash is used whole.
        if (hasName) copy.Name = at.Object![(at.Object!.LastIndexOf('/') + 1)..];
        bool rotated = false;
        foreach (var p in e.EnumerateObject())
        {
            if (p.Name is "template" or "name" || Pose(p, copy, at, ref rotated)) continue;
            file.Error(at, $"'{p.Name}' cannot be set on a placed template (only name, position, rotation, quaternion, scale and active)");
        }
        return copy;
    }

    /// <summary>
    /// True means the key belongs to the pose, not that its value was good: a bad value is reported
    /// here and still returns true, so the caller does not report the key a second time.
    /// </summary>
    bool Pose(JsonProperty p, SceneObject obj, ContentPlace at, ref bool rotated)
    {
        var place = at.WithField(p.Name);
        switch (p.Name)
        {
            case "position":
                // No in-file references are allowed in a pose, so the value read is complete at
                // once and can be cast without deferring.
                if (!reader.Read(p.Value, typeof(Vector3), place, RefScope.None, null, out var pos)) return true;
                var position = (Vector3)pos!;
                if (!WithinWorld(position))
                    file.Error(place, $"{position} lies beyond the world (each coordinate is at most {ContentLoader.MAX_WORLD_COORDINATE:0} m from the origin)");
                else obj.Transform.LocalPosition = position;
                return true;
            case "rotation" or "quaternion":
                if (rotated) { file.Error(place, "give either \"rotation\" or \"quaternion\", not both"); return true; }
                // Set before the value is checked, so a second rotation key is refused even when
                // the first one was malformed. The flag belongs to the caller's loop because the
                // two keys arrive in separate calls.
                rotated = true;
                // Both keys are read as the same quaternion type, and the reader is not told which
                // key it came from, so the array length is matched to the key here: three angles
                // or four components.
                if (p.Name == "rotation" && p.Value.ValueKind == JsonValueKind.Array && p.Value.GetArrayLength() != 3)
                { file.Error(place, "expected [pitch, yaw, roll] in degrees"); return true; }
                if (p.Name == "quaternion" && p.Value.ValueKind == JsonValueKind.Array && p.Value.GetArrayLength() != 4)
                { file.Error(place, "expected [x, y, z, w]"); return true; }
                if (reader.Read(p.Value, typeof(Quaternion), place, RefScope.None, null, out var rot)) obj.Transform.LocalRotation = (Quaternion)rot!;
                return true;
            case "scale":
                // A single number scales all three axes alike: 2 becomes (2, 2, 2).
                if (p.Value.ValueKind == JsonValueKind.Number) obj.Transform.LocalScale = new Vector3((float)p.Value.GetDouble());
                else if (reader.Read(p.Value, typeof(Vector3), place, RefScope.None, null, out var scale)) obj.Transform.LocalScale = (Vector3)scale!;
                return true;
            case "active":
                if (reader.Read(p.Value, typeof(bool), place, RefScope.None, null, out var active)) obj.SetActive((bool)active!);
                return true;
        }
        return false;
    }

    /// <summary>
    /// The limit itself is allowed. A NaN coordinate fails its comparison and is therefore refused
    /// as well.
    /// </summary>
    static bool WithinWorld(Vector3 v) =>
        MathF.Abs(v.X) <= ContentLoader.MAX_WORLD_COORDINATE && MathF.Abs(v.Y) <= ContentLoader.MAX_WORLD_COORDINATE
        && MathF.Abs(v.Z) <= ContentLoader.MAX_WORLD_COORDINATE;

    void Layer(JsonElement e, SceneObject obj, ContentPlace at)
    {
        var place = at.WithField("layer");
        if (e.ValueKind == JsonValueKind.Number)
        {
            // The cast folds both bounds into one test: -1 becomes 4294967295 and fails, as 32
            // does. A fraction already fails TryGetInt32.
            if (e.TryGetInt32(out int n) && (uint)n <= 31) obj.Layer = n;
            else file.Error(place, $"a layer number is 0 to 31, got {e.GetRawText()}");
            return;
        }
        if (e.ValueKind != JsonValueKind.String) { file.Error(place, $"expected a layer name or number, got {ValueReader.KindOf(e)}"); return; }
        string name = e.GetString()!;
        // With no resolver registered the result is null, which fails the range test below and
        // leads to the message about missing layer names. A resolver's number outside 0 to 31 is
        // treated as an unknown layer.
        int? layer = ContentLoader.LayerResolver?.Invoke(name);
        if (layer is >= 0 and <= 31) obj.Layer = layer.Value;
        else file.Error(place, ContentLoader.LayerResolver is null ? $"no layer names are registered (got '{name}')" : $"unknown layer '{name}'");
    }

    /// <summary>
    /// Creates, fills, checks and attaches one component, in that order. An unusable class stops it
    /// early with nothing attached, while a bad field is only reported and the component is still
    /// added.
    /// </summary>
    void AddComponent(JsonElement e, SceneObject obj, ContentPlace at)
    {
        if (e.ValueKind != JsonValueKind.Object) { file.Error(at, $"a component is an object, got {ValueReader.KindOf(e)}"); return; }
        string? classKey = ContentSession.ClassKey(e);
        if (classKey is null || e.GetProperty(classKey).ValueKind != JsonValueKind.String)
        {
            file.Error(at, "a component needs a \"type\" naming its class");
            return;
        }
        string typeName = e.GetProperty(classKey).GetString()!;
        var type = ContentTypes.Find(typeName, typeof(Component), out string? error);
        if (type is null) { file.Error(at with { Owner = "component " + typeName }, error!); return; }
        var cat = at with { Owner = "component " + type.Name };
        if (type.IsAbstract) { file.Error(cat, "is abstract"); return; }
        Component component;
        // Non-public constructors are accepted. An exception thrown inside the constructor arrives
        // wrapped, so the inner message is the one reported.
        try { component = (Component)Activator.CreateInstance(type, nonPublic: true)!; }
        catch (Exception ex) { file.Error(cat, "could not be created: " + (ex.InnerException ?? ex).Message); return; }
        // Defer records this object as the owner of references read during the fill; it is cleared
        // afterwards so later ones are not charged to it.
        filling = obj;
        reader.FillFields(component, type, e, cat, classKey, inFileRefs: true, fieldPrefix: "");
        filling = null;
        // Applies under the same test by which FillFields skips the key, so "enabled" is either
        // this switch or a field of the class, not both.
        if (e.TryGetProperty("enabled", out var enabled) && ValueReader.IsComponentSwitch(component, type, "enabled"))
        {
            if (enabled.ValueKind is JsonValueKind.True or JsonValueKind.False) component.Enabled = enabled.GetBoolean();
            else file.Error(cat.WithField("enabled"), $"expected true or false, got {ValueReader.KindOf(enabled)}");
        }
        // In-file references are still waiting at this point, so a check sees such fields as they
        // were before the reference is set.
        if (component is IAuthoredCheck check)
            foreach (var (field, problem) in check.CheckAuthored()) file.Error(cat.WithField(field), problem);
        obj.AddComponent(component);
    }

    // A reference that cannot be resolved is reported, and the object whose component holds it is left out of the
    // tree (see RequiredFields), rather than the whole file failing: the rest of a level still plays.
    void ResolveFixups(SceneObject root)
    {
        foreach (var f in fixups)
        {
            // "Door/Hinge:Joint" splits into the path "Door/Hinge" and the type "Joint". With
            // nothing before the colon, or an empty target, the path is empty and means the root.
            int colon = f.Target.IndexOf(':');
            string path = colon < 0 ? f.Target : f.Target[..colon];
            string? typeName = colon < 0 ? null : f.Target[(colon + 1)..];
            var obj = path == "" ? root : root.Find(path);
            if (obj is null) { Unresolved(f, $"'#{f.Target}': no object '{path}' in this file"); continue; }
            // Without a type name the object is adapted to what the field wants. With one, the
            // component is picked by name and may still be of the wrong type, which the
            // IsInstanceOfType test below catches.
            object? value = typeName is null ? ContentSession.Adapt(obj, f.Wanted) : Named(obj, typeName);
            if (typeName is not null && value is null) { Unresolved(f, $"'#{f.Target}': no component '{typeName}' on '#{path}'"); continue; }
            if (value is null || !f.Wanted.IsInstanceOfType(value))
            {
                Unresolved(f, $"'#{f.Target}' is {(value is null ? "an object without one" : "a " + value.GetType().Name)}, not a {ValueReader.TypeName(f.Wanted)}");
                continue;
            }
            f.Set(value);
        }
    }

    /// <summary>
    /// With no owner there is no object to leave out, so the problem becomes an error of the file.
    /// Otherwise it is only reported and the owner is marked for removal.
    /// </summary>
    void Unresolved(Fixup f, string problem)
    {
        if (f.Owner is null) { file.Error(f.At, problem); return; }
        file.Report(f.At, problem);
        unresolved.Add(f.Owner);
    }

    // The first component whose class, a base class or an interface has this name.
    static Component? Named(SceneObject obj, string typeName)
    {
        // Components are tried in order, each by its classes and then its interfaces, so an
        // earlier component matching through an interface wins over a later one whose class has
        // the name. Names must match exactly, short or with namespace.
        foreach (var c in obj.Components)
        {
            for (var t = c.GetType(); t is not null && t != typeof(Component); t = t.BaseType)
                if (t.Name == typeName || t.FullName == typeName) return c;
            foreach (var i in c.GetType().GetInterfaces())
                if (i.Name == typeName || i.FullName == typeName) return c;
        }
        return null;
    }
}
