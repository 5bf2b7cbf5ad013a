namespace Tavik.Wendala.Model;

/// <summary>Why each edited profile field was refused; empty for an accepted one.</summary>
public class ProfileUpdateResponse
{
    public string? name;
    public string? biography;
    public string? visitingMessage;
    public string? hostingMessage;

    public bool IsSuccess() => string.Concat(name, biography, visitingMessage, hostingMessage).Length == 0;

    // TODO(profile): SetValidationText(OwnedProfileController profile) writes the four messages under their fields.
}
