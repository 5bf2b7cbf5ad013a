namespace Tavik.Wendala;

/// <summary>Something with an opening animation.</summary>
public interface IOpenable
{
    void Open(Action? onCompleted);
}

/// <summary>Something with a closing animation.</summary>
public interface IClosable
{
    void Close(bool destroyOnCompleted, Action? onCompleted);
}

/// <summary>Something that both opens and closes with an animation.</summary>
public interface IOpenableAndClosable : IOpenable, IClosable;
