using System.Reflection;
using PocketOps.Engine.Core;
using PocketOps.Engine.Diagnostics;

namespace PocketOps.Engine.Input.Scripts;

/// <summary>
/// Presses screen buttons for a script. A button is any component with a public parameterless <c>Click()</c> or
/// <c>Press()</c> method, so the runner needs to know no screen in particular. A name finds, among the objects that
/// are active: the object at that path when it holds a '/'; else an object of that name, or of that name followed by
/// "Button"; else an object whose label (a component with a string <c>Text</c>) reads it. The button is on the
/// object found, the nearest one above it, or else the first one below it. What cannot be found, or a button whose <c>Interactable</c> is false, is
/// logged as an error.
/// </summary>
public static class ButtonPresser
{
    static readonly Dictionary<Type, MethodInfo?> pressMethods = new();

    /// <summary>Presses the button <paramref name="target"/> names; false, with an error logged, when there is none.</summary>
    public static bool Press(Scene scene, string target, out string? pressedPath)
    {
        pressedPath = null;
        var (button, method, inactive) = Find(scene, target);
        if (button is null || method is null)
        {
            Log.Error(inactive is null
                ? $"no screen button named or labelled \"{target}\" in the scene"
                : $"screen button \"{target}\" is not on screen ({inactive.Path} is inactive)");
            return false;
        }
        pressedPath = button.SceneObject.Path;
        if (IsSwitchedOff(button))
        {
            Log.Error($"screen button \"{target}\" ({pressedPath}) is not interactable");
            pressedPath = null;
            return false;
        }
        try
        {
            method.Invoke(button, null);
        }
        catch (TargetInvocationException ex) when (ex.InnerException is not null)
        {
            Log.Error($"pressing \"{target}\" ({pressedPath}) failed: {ex.InnerException}");
            return false;
        }
        return true;
    }

    static (Component? button, MethodInfo? method, SceneObject? inactive) Find(Scene scene, string target)
    {
        SceneObject? inactive = null;
        if (target.Contains('/'))
        {
            var obj = scene.Find(target);
            if (obj is null) return (null, null, null);
            if (!obj.ActiveInHierarchy) return (null, null, obj);
            var (b, m) = ButtonAtOrAbove(obj);
            return (b, m, null);
        }
        foreach (var pass in Passes)
        {
            foreach (var root in scene.Roots)
            {
                var (b, m) = Search(root, target, pass, ref inactive);
                if (b is not null) return (b, m, null);
            }
        }
        return (null, null, inactive);
    }

    enum Pass { Name, NameButton, Label }

    static readonly Pass[] Passes = { Pass.Name, Pass.NameButton, Pass.Label };

    static (Component?, MethodInfo?) Search(SceneObject obj, string target, Pass pass, ref SceneObject? inactive)
    {
        if (Matches(obj, target, pass))
        {
            if (!obj.ActiveInHierarchy) inactive ??= obj;
            else
            {
                var found = ButtonAtOrAbove(obj);
                if (found.Item1 is not null) return found;
            }
        }
        foreach (var child in obj.Children)
        {
            var found = Search(child, target, pass, ref inactive);
            if (found.Item1 is not null) return found;
        }
        return (null, null);
    }

    static bool Matches(SceneObject obj, string target, Pass pass)
    {
        switch (pass)
        {
            case Pass.Name:
                return string.Equals(obj.Name, target, StringComparison.OrdinalIgnoreCase);
            case Pass.NameButton:
                return obj.Name.Length == target.Length + 6
                    && obj.Name.StartsWith(target, StringComparison.OrdinalIgnoreCase)
                    && obj.Name.EndsWith("Button", StringComparison.OrdinalIgnoreCase);
            default:
                foreach (var c in obj.Components)
                    if (LabelOf(c) is { } text && string.Equals(text.Trim(), target, StringComparison.OrdinalIgnoreCase))
                        return true;
                return false;
        }
    }

    static string? LabelOf(Component c)
    {
        var property = c.GetType().GetProperty("Text", BindingFlags.Public | BindingFlags.Instance);
        if (property is null || property.PropertyType != typeof(string) || property.GetIndexParameters().Length > 0) return null;
        return property.GetValue(c) as string;
    }

    static (Component?, MethodInfo?) ButtonAtOrAbove(SceneObject obj)
    {
        for (var o = obj; o is not null; o = o.Parent)
            if (ButtonOn(o) is { Item1: not null } found) return found;
        // A named button object may keep its tappable face on a child.
        return ButtonBelow(obj);
    }

    static (Component?, MethodInfo?) ButtonBelow(SceneObject obj)
    {
        foreach (var child in obj.Children)
        {
            if (!child.ActiveInHierarchy) continue;
            if (ButtonOn(child) is { Item1: not null } found) return found;
            if (ButtonBelow(child) is { Item1: not null } deeper) return deeper;
        }
        return (null, null);
    }

    static (Component?, MethodInfo?) ButtonOn(SceneObject o)
    {
        foreach (var c in o.Components)
            if (c.Enabled && PressMethod(c.GetType()) is { } m) return (c, m);
        return (null, null);
    }

    // A button that says it is not interactable would swallow the press; report it instead.
    static bool IsSwitchedOff(Component button)
    {
        var property = button.GetType().GetProperty("Interactable", BindingFlags.Public | BindingFlags.Instance);
        return property is not null && property.PropertyType == typeof(bool) && property.GetIndexParameters().Length == 0
            && !(bool)property.GetValue(button)!;
    }

    static MethodInfo? PressMethod(Type type)
    {
        if (pressMethods.TryGetValue(type, out var cached)) return cached;
        var m = type.GetMethod("Click", BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes)
            ?? type.GetMethod("Press", BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
        pressMethods[type] = m;
        return m;
    }
}
