/*
 * Counts calls to NextTutorialPart in currentPart and shows the hint panels by that count. Start
 * reads the stored flag to either hide the holder or show part1; the second call stores the flag,
 * so leaving before it starts the tutorial over next time.
 */
using Tumblox.Engine.Core;
using Tumblox.Engine.Rendering;
using Tumblox.Engine.Storage;

namespace Tumblox.Game.workshop;

/// <summary>
/// The stage's three-step tutorial: how to throw, what to avoid, what wins. It shows until its last step has been
/// reached once ("TUTORIAL" = 1), then stays hidden.
/// </summary>
public sealed class TutorialManager : Component
{
    public const string KeyTutorial = "TUTORIAL";
    public const string StepAnimation = "Tutorial2";

    public static TutorialManager _instance;

    public SceneObject tutorialHolder;
    public SceneObject part1, part2, part3;
    public int currentPart;

    static TutorialManager()
    {
        Runtime.RegisterReset(static () => _instance = null);
    }

    protected override void Awake() => _instance = this;

    protected override void OnDestroy()
    {
        // Only the current holder clears the field: if a newer instance has taken it in Awake,
        // destroying the older one leaves it alone.
        if (_instance == this) _instance = null;
    }

    protected override void Start()
    {
        if (Store.Current.GetInt(KeyTutorial, 0) == 1) tutorialHolder?.SetActive(false);
        else part1?.SetActive(true);
    }

    public void NextTutorialPart()
    {
        currentPart++;
        if (currentPart == 1) part2?.SetActive(true);
        else if (currentPart == 2)
        {
            part2?.SetActive(false);
            part1?.SetActive(false);
            part3?.SetActive(true);
            tutorialHolder?.GetComponentInChildren<Animator>()?.Play(StepAnimation);
            // Stored as the last panel appears, so the third call, which hides the holder, isn't
            // needed to finish.
            Store.Current.SetInt(KeyTutorial, 1);
        }
        else if (currentPart >= 3) tutorialHolder?.SetActive(false);
    }
}
