-- The daily tasks: each row shows its task and progress, and a claim button once complete (then
-- "done"); the bottom row pays the bonus once all four are complete. Reads the saved tasks directly.
local class = require("Class")
local Screen = require("Screen")

local DailyTaskScreen = class("DailyTaskScreen", Screen)
DailyTaskScreen.entityPath = "Assets/GameRes/GameContent/Main/Prefabs/DailyTask.prefab"

local function info() return DataSystem.Instance.PlayerInfo.DailyTaskInfo end

function DailyTaskScreen:OnShow(node, transform)
  self.node = node
  self:Refresh()
end

function DailyTaskScreen:Refresh()
  if self.node == nil then return end
  local daily = info()
  local tasks = daily ~= nil and daily.Tasks or nil
  local complete = 0
  for i = 1, 4 do
    local row = "panel/task_" .. i
    local slot = tasks ~= nil and tasks.Length >= i and tasks[i - 1] or nil
    self:ShowNode(row, slot ~= nil and slot.TaskType ~= 0)
    if slot ~= nil and slot.TaskType ~= 0 then
      local done = slot.TaskPassValue >= slot.TaskTarget
      if done then complete = complete + 1 end
      self:ShowText(row .. "/desc", GameRoot.Multilingual:GetText(slot.DecID, { tostring(slot.TaskTarget) }))
      self:ShowText(row .. "/progress", tostring(slot.TaskPassValue) .. "/" .. tostring(slot.TaskTarget))
      self:ShowNode(row .. "/claim_" .. i, done and not slot.Receive)
      self:ShowNode(row .. "/done", slot.Receive)
    end
  end
  local bonusReady = daily ~= nil and complete == 4 and not daily.ExtraAward
  self:ShowNode("panel/bonus/bonus_btn", bonusReady)
  self:ShowNode("panel/bonus/done", daily ~= nil and daily.ExtraAward)
end

function DailyTaskScreen:OnButtonCallback(name)
  if name == "close_btn" then
    self:Close()
    if self.onChange then self.onChange() end
    return
  end
  local daily = GameRoot.DailyTask
  if daily == nil then return end
  if name == "bonus_btn" then
    daily:ReceiveExtraAward()
  else
    local index = string.match(name, "^claim_(%d)$")
    if index == nil then return end
    daily:ReceiveTaskAward(tonumber(index) - 1)
  end
  self:Refresh()
  if self.onChange then self.onChange() end
end

return DailyTaskScreen
