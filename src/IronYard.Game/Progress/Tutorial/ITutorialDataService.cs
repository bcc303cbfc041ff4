namespace IronYard.Game.Progress.Tutorial;

/// <summary>Where the tutorial keeps how far it has come.</summary>
public interface ITutorialDataService
{
    ITutorialData GetData();

    void SetAttack(bool attack);

    void SetBlock(bool block);

    void SetStage(int stage);

    /// <summary>Sets one of the three flag columns, named by its constant
    /// (<see cref="TutorialDataSql.SQL_PROPERTY_ATTACK"/>, <see cref="TutorialDataSql.SQL_PROPERTY_BLOCK"/>,
    /// <see cref="TutorialDataSql.SQL_PROPERTY_USE_POWERUP"/>).</summary>
    /// <exception cref="ArgumentException">Any other name.</exception>
    void SetBool(string param, bool value);
}
