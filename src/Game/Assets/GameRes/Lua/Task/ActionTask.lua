-- The scripts' task on the task bus: it listens for every action the game sends and passes each on
-- to the script listeners as the event "Task_Action" (the action type, then its values). It has no
-- end time, so the bus runs no countdown for it.
local ActionTask = { listenActionList = {} }

-- every action type the bus knows, 0 to 43
for i = 0, 43 do ActionTask.listenActionList[i + 1] = i end

function ActionTask:GetEndTime() return 0 end
function ActionTask:GetRefreshTimeCall() return false end
function ActionTask:OnRefreshTime(seconds) end
function ActionTask:OnTimeOut() end

function ActionTask:OnActionEvent(actionType, ...)
  Discpatch("Task_Action", actionType, ...)
end

function ActionTask.Register()
  if GameRoot.Task == nil then
    GameLog.Warning("no task bus: the scripts hear no actions")
    return
  end
  GameRoot.Task:AddTask(ActionTask)
end

return ActionTask
