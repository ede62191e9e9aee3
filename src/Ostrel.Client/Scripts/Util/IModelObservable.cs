namespace Util;

/// <summary>A model that views can observe.</summary>
public interface IModelObservable
{
    IObservableModel ModelDispatcher { get; }
}
