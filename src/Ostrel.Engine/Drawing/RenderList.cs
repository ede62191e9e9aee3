namespace Ostrel.Engine.Drawing;

/// <summary>What a host draws this frame: the enabled cameras, primitives, rectangles and texts.</summary>
public sealed class RenderList
{
    private readonly List<Camera> _cameras = new();
    private readonly List<PrimitiveRenderer> _primitives = new();
    private readonly List<ScreenRectangle> _rectangles = new();
    private readonly List<ScreenText> _texts = new();

    /// <summary>The clear colour when no camera is enabled.</summary>
    public Color BackgroundColor { get; set; } = Color.Black;

    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<PrimitiveRenderer> Primitives => _primitives;

    public IReadOnlyList<ScreenRectangle> Rectangles => _rectangles;

    public IReadOnlyList<ScreenText> Texts => _texts;

    /// <summary>The enabled camera of the lowest depth, or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (Camera camera in _cameras)
            {
                if (best is null || camera.Depth < best.Depth)
                {
                    best = camera;
                }
            }

            return best;
        }
    }

    internal void Add(RenderComponent component)
    {
        switch (component)
        {
            case Camera camera:
                _cameras.Add(camera);
                break;
            case PrimitiveRenderer primitive:
                _primitives.Add(primitive);
                break;
            case ScreenRectangle rectangle:
                InsertOrdered(_rectangles, rectangle, rectangle.Order);
                break;
            case ScreenText text:
                InsertOrdered(_texts, text, text.Order);
                break;
        }
    }

    internal void Remove(RenderComponent component)
    {
        switch (component)
        {
            case Camera camera:
                _cameras.Remove(camera);
                break;
            case PrimitiveRenderer primitive:
                _primitives.Remove(primitive);
                break;
            case ScreenRectangle rectangle:
                _rectangles.Remove(rectangle);
                break;
            case ScreenText text:
                _texts.Remove(text);
                break;
        }
    }

    private static void InsertOrdered<T>(List<T> list, T item, int order) where T : RenderComponent
    {
        int index = list.Count;
        while (index > 0 && OrderOf(list[index - 1]) > order)
        {
            index--;
        }

        list.Insert(index, item);
    }

    private static int OrderOf(RenderComponent component) => component switch
    {
        ScreenRectangle rectangle => rectangle.Order,
        ScreenText text => text.Order,
        _ => 0,
    };
}
