using System.Numerics;
using Quorvel.Battle.Units;
using Quorvel.Data;
using Quorvel.Engine;

namespace Quorvel.Battle;

/// <summary>SKELETON: the controller of the game scene; filled in by the battle work.</summary>
public class BattleManager : Component
{
    public static BattleManager? instance;

    public Camera? cam;
    public CamFollow? camFollow;
    public List<Transform> liAllyPos = new();
    public List<Transform> liEnemyPos = new();
    public List<BattleObj> liObjAlly = new();
    public List<BattleObj> liObjEnemy = new();
    public List<BattleObj?> liAllyPosObj = new();
    public List<BattleObj?> liEnemyPosObj = new();
    public Transform? cube;
    public AnimationCurve? curveScale;
    public Transform? pointSelect;
    public GameObject? grid;
    public Transform? worldCanvas;
    public ParticleSystem? confettiEfx;
    public G_STATE state = G_STATE.PREPARE;
    public GAME_RESULT result;
    public int lv = 4;
    private float coin;
    public float coinEarn;

    public float Coin
    {
        get => coin;
        set => coin = value;
    }

    /// <summary>Whether Fight may start: preparing, with at least one living ally on the board.</summary>
    public bool CanFight() => state == G_STATE.PREPARE && liObjAlly.Exists(a => !a.isDie);

    public void NextLevel()
    {
    }

    public void ReloadLevel()
    {
    }

    public void SpawnBattleObj(BObjData data, ObjType type)
    {
    }

    public BattleObj? SpawnBattleObj(string type, int posIndex, ObjType side, int level) => null;

    public void SpawnRandomCharacter(int posIndex, int level)
    {
    }

    public void SpawnRandomDino(int posIndex, int level)
    {
    }

    public int GetRandomPosIndex() => -1;

    public void ActiveObjCol()
    {
    }

    public void ActiveBattle()
    {
    }

    public void CheckEndGame()
    {
    }

    public void SpawnDropMoney(Vector3 position, int dmg)
    {
    }

    public void SpawnEfxMerge(Vector3 position)
    {
    }

    public void SpawnEfxSummon(Vector3 position)
    {
    }

    public void UpdateCoin()
    {
    }
}
