namespace RunwayRise.Engine.UI;

/// <summary>A UI part that takes the pointer: buttons, text fields, scroll lists and blocking images.</summary>
internal interface IPointerTarget
{
    bool AcceptsPointer { get; }

    /// <summary>The pointer went down on it.</summary>
    void PointerPressed();

    /// <summary>While held: is the pointer still over it (the pressed look follows this).</summary>
    void PointerHovering(bool over);

    /// <summary>The press ended; click is true when it was released over the same target.</summary>
    void PointerReleased(bool click);
}
