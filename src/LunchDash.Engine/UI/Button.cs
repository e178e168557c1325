namespace LunchDash.Engine.UI;

/// <summary>A control whose handlers run when a press on it is released over it.</summary>
public sealed class Button : Selectable
{
    public ButtonClickedEvent OnClick { get; } = new();

    internal override void OnPointerClick() => OnClick.Invoke();
}
