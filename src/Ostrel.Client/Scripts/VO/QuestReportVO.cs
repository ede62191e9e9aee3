namespace VO;

/// <summary>Quests in progress and the names of those completed or claimed.</summary>
public class QuestReportVO
{
    public QuestVO[] inProgress = [];
    public string[] completed = [];
    public string[] claimed = [];
}
