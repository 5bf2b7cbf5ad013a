namespace Tavik.Wendala.Model;

/// <summary>A line, who says it and with which motion.</summary>
public class SpeechInfo(string line, string charactor, string motion)
{
    public string line = line;
    public string charactor = charactor;
    public string motion = motion;

    public SpeechInfo()
        : this("", "", "") { }
}
