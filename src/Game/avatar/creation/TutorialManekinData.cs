/*
 * Carries the outfit, texture and bytes of a mannequin; GetBinary swaps missing bytes for an empty
 * array and keeps it, so its callers do not get null.
 */
namespace Tavik.Wendala.Model;

/// <summary>What a pre-built mannequin object wears.</summary>
public class TutorialManekinData
{
    public const string SAVE_KEY = "tutorialManekinData";

    public UserOutfit outfit = new();
    public UserDefaultOutfit defaultOutfit = new();
    public Texture? manekinTexture;
    public byte[]? binary;

    public byte[] GetBinary() => binary ??= [];
}
