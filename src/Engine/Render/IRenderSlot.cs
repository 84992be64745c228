namespace PocketOps.Engine.Render;

/// <summary>Something kept in a <see cref="RenderList"/>: it remembers where, so leaving the list takes no search.</summary>
internal interface IRenderSlot
{
    /// <summary>Its index in its list, or -1; only <see cref="RenderList"/> writes it.</summary>
    int RenderSlot { get; set; }
}
