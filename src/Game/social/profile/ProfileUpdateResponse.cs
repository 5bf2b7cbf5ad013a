namespace Tavik.Wendala.Model;

/// <summary>Why each edited profile field was refused; empty for an accepted one.</summary>
public class ProfileUpdateResponse
{
    public string? name;
    public string? biography;
    public string? visitingMessage;
    public string? hostingMessage;

    public bool IsSuccess() => string.Concat(name, biography, visitingMessage, hostingMessage).Length == 0;

    /// <summary>Puts each field's message under it; an accepted field's text is cleared.</summary>
    public void SetValidationText(OwnedProfileController profile) =>
        (
            profile.txtValidationName.Value,
            profile.txtValidationBiography.Value,
            profile.txtValidationVisit.Value,
            profile.txtValidationComing.Value
        ) = (name ?? "", biography ?? "", visitingMessage ?? "", hostingMessage ?? "");
}
