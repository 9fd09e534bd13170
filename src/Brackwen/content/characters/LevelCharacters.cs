using Palvenor.Engine;
using Palvenor.Engine.Assets;

namespace Palvenor.Brackwen.Content;

/// <summary>Puts a level's characters in: the enemy tally, the player's spawner and every enemy.</summary>
public static class LevelCharacters
{
    public static void BuildInto(SceneObject level, LevelFile file)
    {
        // Created before the enemies, so it is listening when they register.
        level.CreateChild("Enemy Manager").AddComponent<EnemyManager>();

        var spawner = level.CreateChild("Player Spawner");
        spawner.Transform.Position = file.Player;
        spawner.AddComponent<PlayerSpawner>()._playerItem = new AssetReference(CharacterTemplates.PlayerKey);

        var enemies = file.Enemies ?? Array.Empty<EnemySpawn>();
        for (var i = 0; i < enemies.Count; i++)
        {
            var spawn = enemies[i];
            var enemy = level.CreateChild($"Enemy {i + 1}");
            enemy.Transform.Position = spawn.Position;
            if (spawn.Kind == EnemyKind.Walking)
                CharacterTemplates.BuildWalkingEnemy(enemy, level.Engine.Physics.Gravity.Length(), spawn.FacingLeft);
            else
                CharacterTemplates.BuildStandingEnemy(enemy, spawn.FacingLeft, i % 2 == 0 ? CharacterPalette.RedEnemy : CharacterPalette.OrangeEnemy);
        }
    }

    /// <summary>Makes the player template loadable and sets which character layers touch.</summary>
    public static void Install(GameEngine engine)
    {
        var gravity = engine.Physics.Gravity.Length();
        engine.Assets.RegisterTemplate(CharacterTemplates.PlayerKey, CharacterTemplates.Player((root, rig) => PlayerArsenal.Equip(root, rig, gravity)));
        CharacterCollisions.Configure(engine.Physics);
    }
}
