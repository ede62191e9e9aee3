using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using UI.Widgets.Generic;
using VO;

namespace UI.Widgets.Chat;

/// <summary>
/// The chat page's list: the messages as bubbles in a recycling list that jumps to the newest on every change. Each
/// message's height is measured once with a hidden sizer bubble and then read from a cache kept by message id.
/// </summary>
public sealed class ChatListWidget : Component, IOstrelWidget<ChatMessageVO[]>, IRecyclingListSource
{
    public const string CellNamePrefix = "[Message] ";

    public RecyclingList? chatScroller;
    public ChatMessageWidget? messageTemplate;
    public ChatMessageWidget? messageSizer;

    /// <summary>Shown while the channel has no message; optional.</summary>
    public SceneObject? emptyText;

    internal List<ChatMessageData> _data = [];
    internal Dictionary<string, float> _messageHeightCache = new(StringComparer.Ordinal);

    public void SetData(ChatMessageVO[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        _data.Clear();
        foreach (ChatMessageVO message in data)
        {
            _data.Add(new ChatMessageData(message));
        }

        Reload();
    }

    public void AddMessage(ChatMessageVO message)
    {
        _data.Add(new ChatMessageData(message));
        Reload();
    }

    public int GetCellCount(RecyclingList list) => _data.Count;

    public float GetCellHeight(RecyclingList list, int index)
    {
        ChatMessageData item = _data[index];
        string? id = item.MessageData.message_id;
        if (id is not null && _messageHeightCache.TryGetValue(id, out float cached))
        {
            return cached;
        }

        float height = 0;
        if (messageSizer is not null)
        {
            messageSizer.SetData(item);
            height = messageSizer.GetHeight();
        }

        // A message without an id has nothing to share its height with; it is measured each time.
        if (id is not null)
        {
            _messageHeightCache[id] = height;
        }

        return height;
    }

    public UiRect GetCellView(RecyclingList list, int index)
    {
        ArgumentNullException.ThrowIfNull(list);
        ChatMessageWidget template = messageTemplate ?? throw new InvalidOperationException("The chat list has no message template.");
        string kind = template.Owner.Name;
        UiRect? view = list.DequeueReusableCell(kind);
        if (view is null)
        {
            SceneObject copy = SceneObject.Clone(template.Owner, list.Owner.Transform);
            RecyclingCell cell = copy.GetComponent<RecyclingCell>() ?? copy.AddComponent<RecyclingCell>();
            cell.Kind = kind;
            view = UiRect.Of(copy);
        }

        ChatMessageData item = _data[index];
        view.Owner.Name = CellNamePrefix + item.MessageData.message_id;
        view.Owner.GetComponent<ChatMessageWidget>()?.SetData(item);
        view.Owner.SetActive(true);
        return view;
    }

    protected override void OnStart()
    {
        if (chatScroller is not null)
        {
            chatScroller.DataSource = this;
        }

        Reload();
    }

    // Every change shows the end of the list, where the newest message is.
    private void Reload()
    {
        emptyText?.SetActive(_data.Count == 0);
        chatScroller?.Reload(1f);
    }
}
