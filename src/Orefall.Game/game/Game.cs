using Orefall.Engine;
using Quorvan.Ludrix;

namespace Quorvan;

/// <summary>
/// The game's state machine: each state shows one menu screen; entering Home instantiates the level's map,
/// a win advances the saved level, and the framework root hears when a game starts and finishes.
/// </summary>
[ExecutionOrder(-2)]
public class Game : QrvBehaviour
{
    public enum States { None = 0, Home = 1, Playing = 2, Lose = 3, Win = 4 }

    private States _state = States.None;

    /// <summary>Raised with the new state on every accepted change.</summary>
    public Action<States>? onStateChange { get; set; }

    public MenuHome? menuHome;
    public MenuGame? menuGame;
    public MenuLose? menuLose;
    public MenuWin? menuWin;
    public UpgradeManager? upgradeManager;

    /// <summary>The map instance of the current level; empty until the first entry into Home.</summary>
    public Map? map { get; set; }

    public States state
    {
        get => _state;
        set => ChangeState(value);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        game = this;
    }

    protected override void OnStart()
    {
        state = States.Playing;
    }

    private void ChangeState(States value)
    {
        if (value == _state) return;
        _state = value;
        onStateChange?.Invoke(value);

        switch (value)
        {
            case States.Home:
                HideAllMenus();
                menuHome?.Display();
                Reset();
                break;
            case States.Playing:
                qrvManager.OnGameStarted(dataManager.GetLevel());
                HideAllMenus();
                menuGame?.Display();
                GameSounds.StartMusic();
                break;
            case States.Lose:
                qrvManager.OnGameFinished(false, 0f);
                HideAllMenus();
                menuLose?.Display();
                break;
            case States.Win:
                resourcesManager.mapLast = null;
                qrvManager.OnGameFinished(true, 0f);
                dataManager.NextLevel();
                HideAllMenus();
                menuWin?.Display();
                break;
        }
    }

    private void HideAllMenus()
    {
        menuHome?.Hide();
        menuGame?.Hide();
        menuLose?.Hide();
        menuWin?.Hide();
    }

    /// <summary>Replaces the current map instance by a fresh one for the current level.</summary>
    public void Reset()
    {
        if (map is not null) Destroy(map.gameObject);
        map = null;
        var template = resourcesManager.GetMap();
        if (template is null) return;
        var instance = Instantiate(template, transform, false);
        map = instance.GetComponent<Map>();
    }

    public void Win()
    {
        if (game.state == States.Playing) game.state = States.Win;
    }

    public void Lose()
    {
        if (game.state == States.Playing) game.state = States.Lose;
    }
}
