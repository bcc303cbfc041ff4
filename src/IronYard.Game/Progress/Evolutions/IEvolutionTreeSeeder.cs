namespace IronYard.Game.Progress.Evolutions;

/// <summary>A service that keeps rows per evolution tree and seeds a tree's starting ones.</summary>
public interface IEvolutionTreeSeeder
{
    void SeedTree(int treeId);
}
