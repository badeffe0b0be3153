using Tumblox.Engine.Core;
using Tumblox.Engine.Input;
using Tumblox.Engine.Storage;
using Tumblox.Engine.UI;
using Tumblox.Game.content;
using Tumblox.Game.frame;
using Tumblox.Game.workshop;

namespace Tumblox.Bench;

/// <summary>
/// The home screen at rest and the workshop with a full board of weapons paying out, frame by frame without
/// rendering: the time a frame takes and the bytes it allocates once the screen has settled.
/// </summary>
public sealed class MenuFigures : FigureProducer
{
    public override string Name => "menu";

    sealed class MenuFrame : IBenchScene
    {
        readonly HeadlessHost _host;

        public MenuFrame(bool workshop)
        {
            Runtime.Reset();
            GameRandom.Seed(1);
            GameContent.Register();
            for (int slot = 1; slot <= MergeManager.SlotCount; slot++) Store.Current.SetInt(ItemSlot.Key(slot), slot % 7);
            Store.Current.SetString(CurrencyManager.KeyCoins, "5000000");
            GameData.NickName = "Bench";
            _host = new HeadlessHost();
            _ = Singleton<PlayManager>.Instance;
            SceneManager.LoadScene(Data.scene_home);
            _host.StepSeconds(1f);
            if (workshop) Click("ButtonWorkshop");
        }

        void Click(string button)
        {
            var element = SceneObject.Find(button) ?? throw new InvalidOperationException("No " + button + " on the home screen.");
            var at = Canvas.CanvasToScreen(Canvas.CenterOf(element.RectTransform));
            InputSystem.SetPointer(at, true);
            _host.Step();
            InputSystem.SetPointer(at, false);
            _host.Step();
        }

        public void Step() => _host.Step();
    }

    public override IEnumerable<Figure> Quick()
    {
        foreach (bool workshop in new[] { false, true })
        {
            string name = workshop ? "menu_workshop" : "menu_home";
            yield return new Figure(name + "_us", StepTimer.MedianMicros(new MenuFrame(workshop), 300, 900), "us");
            // Every weapon has had its first payday (labelled once) within 9 s of the board opening; measure after.
            yield return new Figure(name + "_alloc", StepTimer.BytesPerStep(new MenuFrame(workshop), 600, 1200), "bytes");
        }
    }
}
