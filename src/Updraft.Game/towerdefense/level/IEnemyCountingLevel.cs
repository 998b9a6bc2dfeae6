namespace Updraft.Game.TowerDefense;

/// <summary>
/// The level manager that counts the running level's enemies: the tower-defence level manager in
/// a tower-defence level, the flight level manager in a flight level. Agents report to it.
/// </summary>
public interface IEnemyCountingLevel
{
    void IncrementNumberOfEnemies();
    void DecrementNumberOfEnemies();
}
