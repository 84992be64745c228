namespace PocketOps.Engine.Content;

/// <summary>
/// Where in a content file a value sits, for error messages:
/// "Levels/Level_0002: object Room/Door, component ToggleMechanism, field 'opne'".
/// </summary>
public readonly record struct ContentPlace(string File, string? Object = null, string? Owner = null, string? Field = null)
{
    /// <summary>The same place one field further down ("pattern[2].delay").</summary>
    public ContentPlace WithField(string field) => this with { Field = field };

    /// <summary>The message for a problem at this place.</summary>
    public string Describe(string problem)
    {
        var text = File;
        string sep = ": ";
        if (Object is not null) { text += sep + "object " + Object; sep = ", "; }
        if (Owner is not null) { text += sep + Owner; sep = ", "; }
        if (Field is not null) text += sep + "field '" + Field + "'";
        return text + ": " + problem;
    }
}
