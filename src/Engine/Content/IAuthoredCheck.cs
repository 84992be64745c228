namespace PocketOps.Engine.Content;

/// <summary>
/// A component or data asset whose authored values have limits the loader cannot see from their types (a box with a
/// size of 0, a negative radius, a field only some kinds need). After its fields are read, the loader asks it for
/// problems and reports each as an error of the file, naming the object, component (or asset) and field, so such
/// content fails to load instead of failing in play.
/// </summary>
public interface IAuthoredCheck
{
    /// <summary>Every authored field whose value cannot work, with what is wrong with it; empty when all is well.</summary>
    IEnumerable<(string Field, string Problem)> CheckAuthored();
}
