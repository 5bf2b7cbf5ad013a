namespace Tavik.Wendala.Controllers;

/// <summary>
/// The base of the plaza's play equipment: things used without a task of the server, whose users every game of the
/// room shows alike. Its id is its place among its siblings, and so the same in every game.
/// </summary>
public class NonTaskObjectBaseController : ActionObjectBaseController
{
    IObservable<NonTaskObjectBaseController>? onFinish;

    public override bool IsSceneObject => true;

    public virtual int Id { get; set; }

    /// <summary>The object itself, each time that a use of it is over.</summary>
    public virtual IObservable<NonTaskObjectBaseController>? OnFinishAsObservable
    {
        get => onFinish;
        protected set => onFinish = value;
    }
}
