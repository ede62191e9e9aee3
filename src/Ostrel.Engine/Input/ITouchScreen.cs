/*
 * Gives indexed access to this frame's touches, including fingers that were just lifted.
 */
namespace Ostrel.Engine.Input;

public interface ITouchScreen
{
    int TouchCount { get; }

    Touch GetTouch(int index);
}
