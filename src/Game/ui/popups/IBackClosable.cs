namespace Tavik.Wendala;

/// <summary>
/// A view that stands over the screen as a popup does without being one, as the plaza's contest views: back closes it
/// in its turn, after whatever opened over it.
/// </summary>
public interface IBackClosable
{
    /// <summary>A stamp from the count that popups share (<see cref="BasePopup.NextOpening"/>), taken as it opened.</summary>
    int OpenedAt { get; }

    /// <summary>False while it is closing, when back has nothing more to ask of it.</summary>
    bool IsIdle { get; }

    /// <summary>Closes as the view's own close button does.</summary>
    void CloseByBack();
}
