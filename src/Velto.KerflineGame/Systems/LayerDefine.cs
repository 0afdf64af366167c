namespace Velto.KerflineGame.Systems;

/// <summary>The physics layer names of the game; layers are looked up by name at run time.</summary>
public static class LayerDefine
{
    public const string Character = "Character";
    public const string Obstacle = "Obstacle";
    public const string AttackTarget = "AttackTarget";
    public const string SmallBall = "SmallBall";
    public const string DustBox = "DustBox";
}
