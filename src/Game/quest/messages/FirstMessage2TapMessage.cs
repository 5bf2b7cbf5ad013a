using Tavik.Wendala.Steps;

namespace Tavik.Wendala.Controllers.Quest;

/// <summary>A step that lets a speaker say its first line once, and then answer taps with its other lines at random.</summary>
public class FirstMessage2TapMessage : Surrealism
{
    public TapMessageViewer tapMessenger = null!;

    public override void Execute()
    {
        base.Execute();
        tapMessenger.Open(OnClosed);

        void OnClosed()
        {
            tapMessenger
                .SetMessages([.. tapMessenger.Messages.Skip(1)])
                .SetChoice(TapMessageViewer.MessageChoice.Random);
            Success();
        }
    }
}
