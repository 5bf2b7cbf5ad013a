namespace Tavik.Wendala.Controllers;

/// <summary>The cat in the popups: it stands, rubs against the player or rolls over as much as it likes them.</summary>
public class NekoForUI : UIComponent
{
    public const string Stand = "kitten1_stand";
    public const string Rub = "kitten1_surisuri";
    public const string RollOver = "kitten2_goron";

    public SceneObject _neko01 = null!;
    public SceneObject _neko02 = null!;
    public SkeletonAnimation _animation01 = null!;
    public SkeletonAnimation _animation02 = null!;
    public NekoParameterSet _param = null!;
    public Vector3 punch = new(0.2f, 0.2f, 0);
    public float punchDuration = 0.5f;
    public string[] _nekoAnimeNames = ["kitten1_Jump", "kitten1_kaikai", "kitten1_nobi"];

    float _heartRate;
    bool isAnimeSequence;
    Tween? punchTweener;

    /// <summary>Shows this cat as tuned, in the pose of how much it likes the player.</summary>
    public void Show(NekoParameterSet parameters, float heartRate)
    {
        _param = parameters;
        SetAnimation_Koukando(heartRate);
    }

    public void SetAnimation_Koukando(float heartRate)
    {
        _heartRate = heartRate;
        var pose = PoseFor(heartRate, _param);
        _neko01.SetActive(pose != RollOver);
        _neko02.SetActive(pose == RollOver);
        (pose == RollOver ? _animation02 : _animation01).State.SetAnimation(0, pose, true);
    }

    public static string PoseFor(float heartRate, NekoParameterSet parameters) =>
        heartRate <= parameters.KoukandoThreshold01 ? Stand
        : heartRate <= parameters.KoukandoThreshold02 ? Rub
        : RollOver;

    public void SetAnimation(string name) => _animation01.State.SetAnimation(0, name, false);

    /// <summary>A tap on the cat makes it bounce and play a trick, one at a time.</summary>
    public void OnTapNeko()
    {
        if (punchTweener is not { IsPlaying: true })
            punchTweener = Transform.PunchScale(punch, punchDuration, vibrato: 1, elasticity: 1);
        StartAnimationForTouch();
    }

    public void StartAnimationForTouch()
    {
        if (!isAnimeSequence)
            StartRoutine(TouchSequence());
    }

    IEnumerator TouchSequence()
    {
        isAnimeSequence = true;
        _neko01.SetActive(true);
        _neko02.SetActive(false);
        SetAnimation(_nekoAnimeNames[Rng.Range(0, _nekoAnimeNames.Length)]);
        while (NekoBase.IsPlaying(_animation01))
            yield return null;
        SetAnimation_Koukando(_heartRate);
        isAnimeSequence = false;
    }

    public bool IsAnimationPlaying() => NekoBase.IsPlaying(_neko01.ActiveSelf ? _animation01 : _animation02);
}
