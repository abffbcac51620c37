using Avalonia.Headless;

namespace Tarnvik.App.Tests.Administration;

internal static class AdministratorSteps
{
    extension(TestApp app)
    {
        /// <summary>Goes to an administration screen by its button on the home screen.</summary>
        public async Task GoTo(string button)
        {
            await app.Click("NavHome");
            await app.Click(button);
        }

        public async Task Confirm(string button)
        {
            await app.Click(button);
            await app.Click("ConfirmMessageBoxButton");
        }

        /// <summary>Presses a button that has to be answered by a message with this text in it, and closes that.</summary>
        public async Task ExpectMessage(string button, string text)
        {
            await app.Click(button);
            Assert.Contains(text, app.Message);
            await app.Click("ConfirmMessageBoxButton");
        }

        public async Task AddEach(IEnumerable<string> names)
        {
            foreach (var name in names)
            {
                await app.Choose("CandidateDropdown", name);
                await app.Click("AddChosenButton");
            }
        }

        public Task Drag(Control from, Control to)
        {
            app.Window.MouseDown(app.MiddleOf(from), MouseButton.Left);
            app.Window.MouseMove(app.MiddleOf(to), RawInputModifiers.LeftMouseButton);
            app.Window.MouseUp(app.MiddleOf(to), MouseButton.Left);
            return app.Settle();
        }
    }
}
