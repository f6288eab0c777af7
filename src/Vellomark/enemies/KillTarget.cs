using Vellomark.Platform.Scenes;

namespace Vellomark;

/// <summary>Marks an enemy whose death the objective needs; hides its markers once the enemy is dead.</summary>
public sealed class KillTarget : Component
{
    [Designer]
    internal GameObject? targetObject;

    private Enemy? enemy;

    public GameObject? TargetObject => targetObject;

    /// <summary>Reports this target to the level manager, before the dash kills its enemy.</summary>
    public void Neutralize() => LevelManager.Ref?.NeutralizeTarget(this);

    protected override void OnUpdate()
    {
        if (!enemy.IsAlive())
        {
            enemy = GetComponent<Enemy>();
        }
        if (enemy is null || targetObject is null || !enemy.Started || enemy.StateMachine.CurrentState != enemy.Death)
        {
            return;
        }
        Transform.Find(ContentNames.EnemyParts.TargetMarker)?.GameObject.SetActive(false);
        targetObject.SetActive(false);
    }
}
