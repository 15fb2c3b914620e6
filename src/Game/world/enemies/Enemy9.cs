namespace Runshot.Game.World.Enemies;

/// <summary>An enemy that stands where it is placed and attacks when the player comes within reach.</summary>
public sealed class Enemy9 : EnemyBase;
