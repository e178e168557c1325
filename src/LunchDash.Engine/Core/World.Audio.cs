namespace LunchDash.Engine.Core;

public sealed partial class World
{
    private AudioSystem? audio;

    /// <summary>The audio model: every source, and the device the host plugs in.</summary>
    public AudioSystem Audio
    {
        get
        {
            if (audio == null)
            {
                audio = new AudioSystem();
                AddSystem(audio);
            }

            return audio;
        }
    }
}
