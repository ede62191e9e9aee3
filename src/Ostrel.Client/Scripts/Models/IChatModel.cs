using Util;
using VO;

namespace Models;

/// <summary>The chat messages of each channel and the chat connection's state, for the life of the process.</summary>
public interface IChatModel : IModelObservable
{
    /// <summary>True between <see cref="OnConnect"/> and <see cref="OnDisconnect"/>; writing it raises nothing.</summary>
    bool Connected { get; set; }

    /// <summary>A copy of the channel's messages, oldest first; empty for a channel without any.</summary>
    ChatMessageVO[] GetChannel(string channel);

    /// <summary>Replaces the channel's history; speech-bubble messages are left out.</summary>
    void SetChannel(string channel, ChatMessageVO[] messages);

    /// <summary>Files one live message: a speech bubble is raised, any other is appended to its channel.</summary>
    void OnMessageReceived(ChatMessageVO message);

    void OnConnect();

    void OnDisconnect();
}
