/*
 * Writes a name to the text and its shadow alike, so that they match, and colours only the text,
 * setting it for friends and others alike.
 */
namespace Tavik.Wendala.Controllers;

/// <summary>The name under a greeting ball.</summary>
public class GreeterNicknameController : SceneComponent
{
    public Color normalColor = Color.White;
    public Color friendColor = Theme.Butter;
    public Text txtNormal = null!;
    public Text txtShadow = null!;

    public void SetName(string name) => txtNormal.Value = txtShadow.Value = name;

    public void SetName(string name, bool isFriend)
    {
        SetName(name);
        txtNormal.Color = isFriend ? friendColor : normalColor;
    }
}
