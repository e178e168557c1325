namespace LunchDash.Engine.Core;

public sealed partial class World
{
    private UiSystem? ui;

    /// <summary>The canvases and event systems of this world; routes pointer events before Frame.</summary>
    public UiSystem Ui
    {
        get
        {
            if (ui == null)
            {
                ui = new UiSystem();
                AddSystem(ui);
            }

            return ui;
        }
    }
}
