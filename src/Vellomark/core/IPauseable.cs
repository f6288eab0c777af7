namespace Vellomark;

/// <summary>Something that pause and the freeze after a kill stop and start again. Calls are not counted.</summary>
public interface IPauseable
{
    void Pause();

    void Unpause();
}
