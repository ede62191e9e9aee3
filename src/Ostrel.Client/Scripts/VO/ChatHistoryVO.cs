namespace VO;

/// <summary>The recent messages of each channel.</summary>
public class ChatHistoryVO
{
    public ChatMessageVO[] guild = [];
    public ChatMessageVO[] global = [];
    public ChatMessageVO[] realm = [];
}
