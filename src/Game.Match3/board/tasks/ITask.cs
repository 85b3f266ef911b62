/*
 * The life of a goal: InitByData, then Prepare on the built board, finally Kill.
 */
namespace Match3.Scripts.Logic.Tasks;

public interface ITask
{
    void Kill();

    void InitByData(TaskData data);

    void Prepare();

    string GetTaskIcon();

    string GetTaskIconBig();
}
