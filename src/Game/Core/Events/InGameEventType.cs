/*
 * Tells InGameEvent listeners which fields the raise wrote; the others may be stale.
 */
namespace Q.TopDownEngineV01;

public enum InGameEventType
{
    GetStartpos = 0,
    GetEndpos = 1,
    GameStart = 2,
    ReachFinish = 3,
    OnDead = 4,
    OnCheckPoint = 5,
    Jump = 6,
    GetWayPointList = 7,
    OnloadedMap = 8,
    UpdateTimeTxt = 9,
    BotInitData = 10,
}
