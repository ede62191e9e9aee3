namespace Util;

/// <summary>An entry of a model's observer list, with or without payload.</summary>
public interface IBaseObserver
{
}
