using Conversation;
using Gozar.Game;

namespace MultiQuestion;

/// <summary>
/// A set of questions to put to someone: each a button title and the conversation it plays. The
/// questions asked are remembered for good, under keys made from the set's <see cref="ID"/>, so two
/// sets with one ID share what has been asked.
/// </summary>
public class MultiQuestionData
{
    public string ID = "";
    public List<Question> Questions = new();

    /// <summary>Adds a button after the questions that closes the menu.</summary>
    public bool WithCloseQuestions;

    public class Question
    {
        /// <summary>The set's ID, "-", and the question's position (see <see cref="MakeID"/>).</summary>
        public string id = "";

        /// <summary>The button text, written as conversation lines are (Persian in reading order).</summary>
        public string QuestionTitleCode = "";

        public ConversationData? Data;

        /// <summary>Asked already; kept in the player's store under <see cref="id"/> + "-Used".</summary>
        public bool Used
        {
            get => UserData.GetBool(id + "-Used", false);
            set => UserData.SetBool(id + "-Used", value);
        }
    }

    /// <summary>Gives every question its id: the set's ID, "-", its position from 0.</summary>
    public void MakeID()
    {
        for (var i = 0; i < Questions.Count; i++)
        {
            Questions[i].id = ID + "-" + i;
        }
    }

    /// <summary>Every question of the set has been asked.</summary>
    public bool AllUsed()
    {
        foreach (var q in Questions)
        {
            if (!q.Used)
            {
                return false;
            }
        }
        return true;
    }
}
